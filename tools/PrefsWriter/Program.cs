using System.Globalization;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Storage;

// Writes preferences through the app's own store as fast as it can, for crash tests that kill it
// mid-write. Usage: prefs-writer DATA_FOLDER KEY. Before each write it prints "writing N", after it "wrote N".
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: prefs-writer DATA_FOLDER KEY");
    return 2;
}
var trace = new Trace(() => 0);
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
