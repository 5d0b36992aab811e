using Companion.Runtime.UI;

namespace Companion.App.Engagement;

/// <summary>An 8-bit RGBA colour; images take it as the four floats channel/255.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
