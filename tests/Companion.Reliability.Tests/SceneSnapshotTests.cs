/*
 * Builds one long text from the scene files and compares it with scene-snapshot.txt. Describe
 * writes it in two parts: first the catalog's scenes, instantiated on an engine harness and walked
 * from their roots by DescribeObject, then the outcome of loading each mutated file.
 * SettableMembers picks what is read from a component and Format turns the value into text. The
 * comparison holds only while order, culture and random draws repeat exactly from run to run.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Companion.App;
using Companion.Runtime.Objects;
using Companion.Runtime.Scenes;
using Companion.Runtime.Testing;
using Companion.Runtime.UI;

namespace Companion.Reliability.Tests;

/// <summary>
/// Every object the app's scene files make, every value scene data can set on its components and every
/// click binding, and the message of each bad file the fuzz mutations make, against a snapshot taken
/// when members were still found by reflection: the generated member tables must make the same.
/// </summary>
public class SceneSnapshotTests
{
    private const int Mutations = 400;
    private static readonly string Snapshot = Path.Combine(AppContext.BaseDirectory, "scene-snapshot.txt");

    [Fact]
    public void The_scene_files_make_the_objects_and_the_errors_of_the_snapshot()
    {
        var actual = Describe();
        var expected = File.ReadAllText(Snapshot);
        if (actual != expected)
        {
            // Written before the assertion throws, so a failed run leaves its whole text beside
            // the snapshot for comparison.
            File.WriteAllText(Snapshot + ".actual", actual);
        }
        // Comparing arrays of lines makes a failure point at the first line that differs. Describe
        // ends lines with a bare line feed, so a snapshot saved with CRLF endings would not match.
        Assert.Equal(expected.Split('\n'), actual.Split('\n'));
    }

    private static string Describe()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "scenes");
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        // GetFiles promises no order, and the mutation loop picks files by index, so the sort
        // keeps each pick the same on every machine.
        var files = Directory.GetFiles(folder, "*" + SceneCatalog.Extension).Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(files);
        var types = CompanionApp.ComponentTypes();
        var text = new StringBuilder();
        var catalog = SceneCatalog.Load(folder, types, assets);
        using var data = new TempFolder();
        using var harness = new EngineHarness(new EngineSetup { Catalog = catalog, DataFolder = data.Path });
        foreach (var name in catalog.Names)
        {
            Assert.True(catalog.TryGet(name, out var template));
            text.Append("scene ").Append(name).Append('\n');
            foreach (var root in SceneBuilder.Instantiate(harness.Engine, template))
            {
                DescribeObject(root, text);
            }
        }
        // One seeded generator serves both the file pick and Mutate. Adding a scene file, or
        // changing how many numbers Mutate draws, therefore shifts the mutants that follow and
        // calls for a new snapshot.
        var random = new Random(1229);
        for (var i = 0; i < Mutations; i++)
        {
            var file = files[random.Next(files.Length)];
            var fileName = Path.GetFileName(file);
            var (kind, mutant) = SceneFuzzTests.Mutate(File.ReadAllText(file), random);
            text.Append(CultureInfo.InvariantCulture, $"mutant {i} {kind}: ");
            // A mutant that still loads is recorded too, so a change in what is accepted shows up.
            // Only SceneDataException counts as a rejection; another exception type fails the
            // test.
            try
            {
                SceneCatalog.FromTexts(new Dictionary<string, string> { [fileName] = mutant }, types, assets);
                text.Append("loads\n");
            }
            catch (SceneDataException ex)
            {
                text.Append(ex.Message).Append('\n');
            }
        }
        return text.ToString();
    }

    private static void DescribeObject(SceneObject o, StringBuilder text)
    {
        text.Append(CultureInfo.InvariantCulture, $"object {o.Path} active {o.ActiveSelf} sort {o.SortOrder} rect {Format(o.Rect)}\n");
        foreach (var c in o.Components)
        {
            var type = c.GetType();
            text.Append("  ").Append(type.Name).Append('\n');
            foreach (var (name, read) in SettableMembers(type))
            {
                text.Append("    ").Append(name).Append(" = ").Append(Format(read(c))).Append('\n');
            }
        }
        foreach (var child in o.Children)
        {
            DescribeObject(child, text);
        }
    }

    /// <summary>The public fields and properties scene data could set, read from a live component.</summary>
    private static IEnumerable<(string Name, Func<object, object?> Read)> SettableMembers(Type type)
    {
        var members = new List<(string, Func<object, object?>)>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            members.Add((f.Name, f.GetValue));
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Needs a public setter, but a getter of any visibility will do. Indexers are left out
            // because reading them takes arguments.
            if (p.SetMethod is { IsPublic: true } && p.GetMethod is not null && p.GetIndexParameters().Length == 0)
            {
                members.Add((p.Name, p.GetValue));
            }
        }
        // Reflection guarantees no member order, so fields and properties are merged and sorted by
        // name.
        return members.OrderBy(m => m.Item1, StringComparer.Ordinal);
    }

    /// <summary>
    /// The order of the arms matters: string comes before IEnumerable, or text would be listed
    /// character by character. Vector2 is formattable but not primitive, so it passes the
    /// IFormattable arm and reaches its own. Lists and click arguments recurse, so a list holding
    /// 0.5f and null gives [0.5, null].
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable v when value.GetType().IsPrimitive || value.GetType().IsEnum => v.ToString(null, CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Picture p => $"picture {p.Path}",
        SceneObject o => $"@{o.Path}",
        Component c => $"@{c.Object.Path}:{c.GetType().Name}",
        ClickBinding b => $"click @{b.Target.Path} {b.Component.GetType().Name}.{b.Call}({Format(b.Argument)}{(b.Argument is null ? "" : " " + b.Argument.GetType().Name)})",
        Rect r => $"{Format(r.AnchorMin)} {Format(r.AnchorMax)} {Format(r.OffsetMin)} {Format(r.OffsetMax)}",
        System.Numerics.Vector2 v => $"({Format(v.X)}, {Format(v.Y)})",
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(Format)) + "]",
        _ => value.ToString() ?? "",
    };
}
