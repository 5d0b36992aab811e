using Raylib_cs;

namespace Companion.EndToEnd;

/// <summary>
/// Every screen of one phone side by side, a row per cut-out, in one picture, composed with the
/// window library's image functions (in memory, a fraction of the time an image tool takes).
/// </summary>
public static class ContactSheet
{
    /// <summary>Each screen's height on the sheet, in pixels.</summary>
    public const int ThumbnailHeight = 320;

    private const int Gap = 8;
    private static readonly Color Background = new(27, 27, 33, 255);

    /// <summary>Writes artifacts/e2e/sheet-PHONE.png from the shots in <paramref name="rows"/> (one folder a row); returns its path, or why there is none.</summary>
    public static string Write(string phone, IReadOnlyList<string> rows, IReadOnlyList<string> screens)
    {
        var path = Path.Combine(Artifacts.Root, $"sheet-{phone.ToLowerInvariant()}.png");
        var shots = rows.Select(row => screens.Select(s => Path.Combine(row, s + ".png")).ToList()).ToList();
        if (shots.SelectMany(r => r).FirstOrDefault(s => !File.Exists(s)) is { } missing)
        {
            return $"none for {phone}: {missing} is missing";
        }
        var (w, h) = Pixels.Size(shots[0][0]);
        var thumbWidth = (int)MathF.Round(w * ThumbnailHeight / (float)h);
        var sheet = Raylib.GenImageColor(Gap + (screens.Count * (thumbWidth + Gap)), Gap + (rows.Count * (ThumbnailHeight + Gap)), Background);
        try
        {
            for (var r = 0; r < shots.Count; r++)
            {
                for (var c = 0; c < shots[r].Count; c++)
                {
                    var shot = Raylib.LoadImage(shots[r][c]);
                    Raylib.ImageResize(ref shot, thumbWidth, ThumbnailHeight);
                    var at = new Rectangle(Gap + (c * (thumbWidth + Gap)), Gap + (r * (ThumbnailHeight + Gap)), thumbWidth, ThumbnailHeight);
                    Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, thumbWidth, ThumbnailHeight), at, Color.White);
                    Raylib.UnloadImage(shot);
                }
            }
            return Raylib.ExportImage(sheet, path) ? path : $"none for {phone}: {path} could not be written";
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }
}
