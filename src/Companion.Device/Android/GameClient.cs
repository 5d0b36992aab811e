namespace Companion.Device.Android;

/// <summary>The game's client app on the simulated phone, installed or not by a device condition.</summary>
public static class GameClient
{
    public const string Package = "com.roblox.client";
}
