/*
 * Renders the guide pictures, then the icons, passing each canvas to Save, which names the PNG
 * after its entry.
 */
using GuideArt;

// Draws the guide's pictures and icons into the app's assets: dotnet run --project tools/GuideArt [folder]
var folder = args.Length > 0 ? args[0] : Path.Combine("src", "Companion.App", "assets", "guide");
// Two levels up from the default folder is src/Companion.App. Requiring it stops a run from the
// wrong directory creating a stray tree; a folder named by the caller skips the check.
var appFolder = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(folder)));
if (args.Length == 0 && !Directory.Exists(appFolder))
{
    Console.Error.WriteLine($"Run from the repository's root, or name the output folder: {folder} is not under an app folder.");
    return 1;
}
Directory.CreateDirectory(folder);

foreach (var (name, draw) in GuidePictures.All)
{
    Save(GuidePictures.Render(draw), name);
}
foreach (var (name, width, height, draw) in Icons.All)
{
    var canvas = new Canvas(width, height);
    draw(canvas);
    Save(canvas, name);
}
return 0;

void Save(Canvas canvas, string name)
{
    var path = Path.Combine(folder, name + ".png");
    canvas.Save(path);
    Console.WriteLine($"{path} ({canvas.Width} x {canvas.Height}, {new FileInfo(path).Length / 1024} KiB)");
}
