using System.Text;
using Companion.App.Platform;
using Companion.Device.Screens;
using Companion.Runtime;
using Companion.Runtime.Storage;

namespace Companion.Device.Push;

/// <summary>
/// The phone's push notification service: records every call of the app in order (trace kind
/// "push") and asks the person for permission with a dialog. Like the phone, it remembers the
/// answer for the installation (a file in the data folder) and does not ask again.
/// <paramref name="preset"/> other than Ask stands for an answer the phone already holds.
/// </summary>
public sealed class PushService(Engine engine, DeviceUi ui, DeviceAnswers answers, string permissionFile, NotificationPermission preset) : IPushNotifications
{
    public const string PermissionFileName = "notification-permission";
    private const string Allowed = "allowed";
    private const string Denied = "denied";

    /// <summary>
    /// Gives the app the push service; the answer to the permission dialog is kept in
    /// <paramref name="dataFolder"/>, unless <paramref name="preset"/> is one the phone already holds.
    /// </summary>
    public static PushService Install(Engine engine, DeviceAnswers answers, string dataFolder, NotificationPermission preset)
    {
        var push = new PushService(engine, new DeviceUi(engine), answers, Path.Combine(dataFolder, PermissionFileName), preset);
        engine.Services.Add<IPushNotifications>(push);
        return push;
    }

    // Everyone who asked while the dialog is up gets its one answer.
    private readonly List<Action<bool>> waiting = [];

    public void BeginSetup(string appId, string? senderProjectNumber) =>
        Record($"begin setup app id \"{appId}\" sender project {senderProjectNumber ?? "none"}");

    public void SetOpenedHandler(Action<OpenedNotification> handler) => Record("set opened-notification handler");

    public void Configure(PushSettings settings) =>
        Record($"settings auto prompt {Flag(settings.AutoPrompt)}, launch URLs in app {Flag(settings.OpenLaunchUrlsInApp)}");

    public void CompleteSetup() => Record("complete setup");

    public void SetForegroundDisplay(ForegroundDisplay mode) => Record($"foreground display {mode}");

    public void AskPermission(Action<bool> onAnswer)
    {
        Record("ask permission");
        if (Held() is { } remembered)
        {
            Record($"permission already {Word(remembered)}");
            engine.MainThread.Post(() => onAnswer(remembered));
            return;
        }
        waiting.Add(onAnswer);
        if (waiting.Count == 1)
        {
            PermissionPrompt.Show(ui, answers, engine.AppInfo.ProductName, Answer);
        }
    }

    private void Answer(bool allowed)
    {
        Record($"permission {Word(allowed)}");
        Remember(allowed);
        var callbacks = waiting.ToArray();
        waiting.Clear();
        foreach (var callback in callbacks)
        {
            callback(allowed);
        }
    }

    private bool? Held() => preset switch
    {
        NotificationPermission.Allowed => true,
        NotificationPermission.Denied => false,
        _ => RememberedAnswer(),
    };

    /// <summary>The answer file holds one word; anything longer is not one this service wrote.</summary>
    private const int MaxPermissionFileBytes = 64;

    private bool? RememberedAnswer()
    {
        try
        {
            return CappedFile.TryReadAllBytes(permissionFile, MaxPermissionFileBytes) is { } bytes
                ? Encoding.UTF8.GetString(bytes).Trim() switch
                {
                    Allowed => true,
                    Denied => false,
                    _ => null,
                }
                : null;
        }
        catch (FileNotFoundException)
        {
            // Removed between the look and the open.
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write($"notification permission: could not read {permissionFile}, asking again: {ex.Message}");
            return null;
        }
    }

    private void Remember(bool allowed)
    {
        try
        {
            AtomicFile.Write(permissionFile, Encoding.UTF8.GetBytes(Word(allowed)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write($"notification permission: could not write {permissionFile}, it will be asked again next start: {ex.Message}");
        }
    }

    private void Record(string text) => engine.Trace.Write(DeviceTraceKinds.Push, text);

    private static string Flag(bool value) => value ? "on" : "off";

    private static string Word(bool allowed) => allowed ? Allowed : Denied;
}
