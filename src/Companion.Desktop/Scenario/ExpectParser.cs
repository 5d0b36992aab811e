/*
 * Turns one script line, given both whole and split into words, into a step, or throws a
 * ScenarioException carrying the line number. The words decide the form and supply single values,
 * while free text is cut from the whole line so that its inner spaces survive. Nothing is checked
 * against the running app here.
 */
namespace Companion.Desktop.Scenario;

/// <summary>Reads the <c>expect</c> and <c>shot</c> lines of a script.</summary>
internal static class ExpectParser
{
    private const string Forms = "expect scene NAME, expect trace TEXT, expect visible ID, expect text ID TEXT";

    public static ExpectStep Expect(int line, string text, string[] words)
    {
        ScenarioException Bad(string reason) => new(line, reason);
        if (words.Length < 3)
        {
            throw Bad($"expect needs what to check ({Forms})");
        }
        var rest = RestAfter(text, 2, words);
        // The arms that test the word count come first, so the later "scene" or "visible" or
        // "text" arm sees only wrong counts: "expect scene Main Menu" has four words and is told
        // that scene takes one value.
        return words[1] switch
        {
            "scene" when words.Length == 3 => new ExpectStep(line, text, ExpectKind.Scene, words[2]),
            "trace" => new ExpectStep(line, text, ExpectKind.Trace, rest),
            "visible" when words.Length == 3 => new ExpectStep(line, text, ExpectKind.Visible, words[2]),
            "text" when words.Length >= 4 => new ExpectStep(line, text, ExpectKind.Text, words[2], RestAfter(text, 3, words)),
            "scene" or "visible" or "text" => throw Bad($"expect {words[1]} takes {(words[1] == "text" ? "an id and a text" : "one value")} ({Forms})"),
            _ => throw Bad($"expect checks scene, trace, visible or text, not \"{words[1]}\" ({Forms})"),
        };
    }

    public static ShotStep Shot(int line, string text, string[] words)
    {
        if (words.Length != 2)
        {
            throw new ScenarioException(line, "shot takes one name (shot NAME)");
        }
        var name = words[1];
        // The name becomes a file name in the shots folder: no separators, no hidden or parent names.
        if (name.Length > 100 || name[0] == '.' || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
        {
            throw new ScenarioException(line, $"a shot's name is letters, digits, '-', '_' and '.' (not first), up to 100 characters, not \"{name}\"");
        }
        return new ShotStep(line, text, name);
    }

    /// <summary>The line after its first <paramref name="count"/> words, spaces inside kept.</summary>
    private static string RestAfter(string text, int count, string[] words)
    {
        // Each search starts where the previous word ended, so a repeated word is not matched
        // twice. For "expect text title Hello" and a count of 3, at goes 6, 11, 17 and the trimmed
        // rest is "Hello". The words must occur in the text in this order.
        var at = 0;
        for (var i = 0; i < count; i++)
        {
            at = text.IndexOf(words[i], at, StringComparison.Ordinal) + words[i].Length;
        }
        return text[at..].Trim();
    }
}
