using System.Globalization;
using System.Text;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Storage;

// Works the app's own preferences store as fast as it can, for crash tests that kill it mid-write.
//   prefs-writer DATA_FOLDER KEY: writes KEY over and over; prints "writing N" before each write, "wrote N" after.
//   prefs-writer --damaged DATA_FOLDER: puts a damaged file holding consent in place and opens the store on it,
//   which sets the damage aside and keeps the consent; prints "opening N" before each opening, "opened N" after.
if (args is ["--damaged", var folder])
{
    var damaged = Encoding.UTF8.GetBytes("{\"GDPRKEYBEN\": 1, \"color\": \"#f94");
    var path = Path.Combine(folder, Preferences.FileName);
    for (var round = 1; ; round++)
    {
        AtomicFile.Write(path, damaged);
        Console.WriteLine($"opening {round.ToString(CultureInfo.InvariantCulture)}");
        var t = new EventTrace(() => 0);
        _ = new Preferences(folder, t, new Log(t));
        Console.WriteLine($"opened {round.ToString(CultureInfo.InvariantCulture)}");
    }
}
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: prefs-writer DATA_FOLDER KEY, or prefs-writer --damaged DATA_FOLDER");
    return 2;
}
var trace = new EventTrace(() => 0);
var prefs = new Preferences(args[0], trace, new Log(trace));
var key = args[1];
var next = prefs.GetInt(key, 0) + 1;
var padding = new string('x', 4096);
while (true)
{
    Console.WriteLine($"writing {next.ToString(CultureInfo.InvariantCulture)}");
    prefs.SetString(key + ".text", padding + next.ToString(CultureInfo.InvariantCulture));
    prefs.SetInt(key, next);
    Console.WriteLine($"wrote {next.ToString(CultureInfo.InvariantCulture)}");
    next++;
}
