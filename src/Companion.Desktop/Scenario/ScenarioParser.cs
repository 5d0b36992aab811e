using System.Globalization;
using Companion.Desktop.Settings;
using Companion.Device.Conditions;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Timing;

namespace Companion.Desktop.Scenario;

/// <summary>
/// Reads a scenario script: one step a line, <c>#</c> starts a comment, blank lines are skipped.
/// Every line is checked before anything runs, so a typo near the end does not cost a whole run.
/// </summary>
public static class ScenarioParser
{
    /// <summary>The longest <c>wait</c> (and, in frames, the longest <c>frames</c>) one line may ask for.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>Phrases that answer what the device shows, spelled as its screens offer them.</summary>
    public static readonly IReadOnlyList<string> Answers =
        ["ad watch", "ad close", "share pick", "share cancel", "client back", "store back", "browser back", "prompt allow", "prompt deny"];

    private const string StepList = "wait, frames, press, click, back, focus, set, ad, share, client, store, browser, prompt, expect, shot";

    /// <summary>Parses the whole script; throws <see cref="ScenarioException"/> at the first bad line.</summary>
    public static IReadOnlyList<ScenarioStep> Parse(string script)
    {
        var steps = new List<ScenarioStep>();
        // Conditions to try the set lines on; nothing reads their trace back, so it keeps one line, not thousands.
        var check = new DeviceConditions(new EventTrace(() => 0, keepRecent: 1));
        var lines = script.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var text = StripComment(lines[i]).Trim();
            if (text.Length > 0)
            {
                steps.Add(ParseLine(i + 1, text, check));
            }
        }
        return steps;
    }

    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? line : line[..hash];
    }

    private static ScenarioStep ParseLine(int line, string text, DeviceConditions check)
    {
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = words[0];
        ScenarioException Bad(string reason) => new(line, reason);
        void Arity(int n, string form)
        {
            if (words.Length != n + 1)
            {
                throw Bad($"{verb} takes {(n == 0 ? "nothing more" : n == 1 ? "one value" : $"{n} values")} ({form})");
            }
        }

        switch (verb)
        {
            case "wait":
                Arity(1, "wait SECONDS");
                return new WaitStep(line, text, Seconds(words[1], Bad));
            case "frames":
                Arity(1, "frames N");
                return new FramesStep(line, text, Frames(words[1], Bad));
            case "press":
                if (words.Length < 2)
                {
                    throw Bad("press needs an operation (press OPERATION [ARGUMENT])");
                }
                // The argument is the rest of the line, so that texts with spaces can be given.
                var argument = text[verb.Length..].TrimStart()[words[1].Length..].Trim();
                return new PressStep(line, text, words[1], argument.Length > 0 ? argument : null);
            case "click":
                Arity(1, "click ID");
                return new ClickStep(line, text, words[1]);
            case "back":
                Arity(0, "back");
                return new BackStep(line, text);
            case "focus":
                Arity(1, "focus lost or focus gained");
                return words[1] switch
                {
                    "lost" => new FocusStep(line, text, false),
                    "gained" => new FocusStep(line, text, true),
                    _ => throw Bad($"focus is \"lost\" or \"gained\", not \"{words[1]}\""),
                };
            case "set":
                Arity(2, "set NAME VALUE");
                return ParseSet(line, text, words[1], words[2], check);
            case "ad" or "share" or "client" or "store" or "browser" or "prompt":
                var phrase = string.Join(' ', words);
                return Answers.Contains(phrase)
                    ? new AnswerStep(line, text, phrase)
                    : throw Bad($"\"{phrase}\" is not an answer; answers are: {string.Join(", ", Answers)}");
            case "expect":
                return ExpectParser.Expect(line, text, words);
            case "shot":
                return ExpectParser.Shot(line, text, words);
            default:
                throw Bad($"unknown step \"{verb}\"; steps are: {StepList}");
        }
    }

    private static SetStep ParseSet(int line, string text, string name, string value, DeviceConditions check)
    {
        var key = DeviceSettings.Find(name)
            ?? throw new ScenarioException(line, $"no device condition is called {name}; conditions are: {string.Join(", ", DeviceSettings.Names)}");
        try
        {
            DeviceSettings.Set(check, key, value);
        }
        catch (SettingException ex)
        {
            throw new ScenarioException(line, ex.Message);
        }
        return new SetStep(line, text, key, value);
    }

    private static double Seconds(string text, Func<string, ScenarioException> bad) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0 && s <= MaxSeconds
            ? s
            : throw bad($"wait needs seconds from 0 to {MaxSeconds} (decimals with a point), not \"{text}\"");

    private static int Frames(string text, Func<string, ScenarioException> bad) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= MaxSeconds * FrameTime.TicksPerSecond
            ? n
            : throw bad($"frames needs a whole number from 1 to {MaxSeconds * FrameTime.TicksPerSecond}, not \"{text}\"");
}
