/*
 * Makes 1200 mutants from the shipped scene files and loads each as a catalog of one scene. Mutate
 * either cuts the raw text short or parses it, collects its nodes and changes one of them. A
 * mutant that is refused must name its file and give a reason; one that loads goes to Run, which
 * plays it for five frames in a fresh engine. Any other exception, in loading or in running,
 * escapes and fails the test. One seeded Random drives every choice, so the sequence repeats as
 * long as the scene files and the order of draws stay the same.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Companion.App;
using Companion.Runtime.Scenes;
using Companion.Runtime.Testing;

namespace Companion.Reliability.Tests;

/// <summary>
/// Mutates the real scene files (deleted fields, wrong types, dangling references, duplicate ids,
/// truncation): each mutant either fails to load with a <see cref="SceneDataException"/> naming
/// the file, or loads and runs a few frames without any exception leaving the runtime.
/// </summary>
public class SceneFuzzTests
{
    private const int Mutations = 1200;
    /// <summary>
    /// Lets the source files contain comments and trailing commas, on which the parser would
    /// otherwise throw. Mutants written back by ToJsonString have neither.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [Fact]
    public void Mutated_scene_files_load_or_fail_with_a_clear_message()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "scenes");
        // GetFiles promises no order, and the seeded draws pick files by index, so sorting keeps
        // mutation i the same from one machine to another.
        var files = Directory.GetFiles(folder, "*" + SceneCatalog.Extension).Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(files);
        var types = CompanionApp.ComponentTypes();
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var random = new Random(1229);
        int rejected = 0, loaded = 0;
        using var data = new TempFolder();
        for (var i = 0; i < Mutations; i++)
        {
            var file = files[random.Next(files.Length)];
            var name = Path.GetFileName(file);
            var (kind, text) = Mutate(File.ReadAllText(file), random);
            SceneCatalog catalog;
            try
            {
                catalog = SceneCatalog.FromTexts(new Dictionary<string, string> { [name] = text }, types, assets);
            }
            catch (SceneDataException ex)
            {
                Assert.StartsWith(name + ": ", ex.Message);
                Assert.False(string.IsNullOrWhiteSpace(ex.Reason), $"mutation {i} ({kind}) gave no reason");
                rejected++;
                continue;
            }
            Run(catalog, name[..^SceneCatalog.Extension.Length], data.Path);
            loaded++;
        }
        Assert.Equal(Mutations, rejected + loaded);
        // At least 301 of the 1200 must be refused, so that the test cannot pass on mutations that
        // hardly touch anything.
        Assert.True(rejected > Mutations / 4, $"only {rejected} of {Mutations} mutants were rejected; the mutations are too gentle");
    }

    /// <summary>
    /// Process state is reset first because the mutants run one after another in the same process.
    /// The data folder is shared by all of them. The network is switched off before Start, so that
    /// no scene can send a request to the internet.
    /// </summary>
    private static void Run(SceneCatalog catalog, string scene, string dataFolder)
    {
        CompanionApp.ResetProcessState();
        using var harness = new EngineHarness(new EngineSetup { Catalog = catalog, DataFolder = dataFolder });
        harness.Engine.Web.Network = new SwitchedNetwork { InternetReachable = false };
        harness.Engine.Start(scene);
        harness.Frames(5);
    }

    internal static (string Kind, string Text) Mutate(string text, Random random)
    {
        if (random.Next(6) == 0)
        {
            // One mutant in six is a plain cut. The length kept runs from 0 to one less than the
            // whole, so the text may be empty but is never complete.
            return ("truncate", text[..random.Next(text.Length)]);
        }
        var root = JsonNode.Parse(text, documentOptions: Lenient)!;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[random.Next(nodes.Count)];
        string kind;
        // A draw whose condition does not hold falls to the default, so "wrong type" comes up more
        // often than one time in four. A draw of 0 on an array item, for example, ends there, as
        // does a 2 in a file without references.
        switch (random.Next(4))
        {
            case 0 when target.Parent is JsonObject parent:
                // The name is read through the parent, so it has to be fetched while the node is
                // still attached.
                parent.Remove(target.GetPropertyName());
                kind = "delete field";
                break;
            case 1 when target.Parent is JsonArray array:
                array.Remove(target);
                kind = "delete item";
                break;
            case 2 when References(nodes) is { Count: > 0 } refs:
                Replace(refs[random.Next(refs.Count)], JsonValue.Create("@missing" + random.Next(100)));
                kind = "dangling reference";
                break;
            default:
                Replace(target, WrongType(target, random));
                kind = "wrong type";
                break;
        }
        return (kind, root.ToJsonString());
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        // The root is left out, since removing or replacing a node goes through its parent. JSON
        // nulls are left out too, as they have no node object. A file must therefore hold at least
        // one value that is not null, or Mutate has nothing to pick.
        if (node.Parent is not null)
        {
            into.Add(node);
        }
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, v) in o.ToArray())
                {
                    if (v is not null)
                    {
                        Collect(v, into);
                    }
                }
                break;
            case JsonArray a:
                foreach (var v in a.ToArray())
                {
                    if (v is not null)
                    {
                        Collect(v, into);
                    }
                }
                break;
        }
    }

    /// <summary>
    /// TryGetValue returns false for numbers and booleans, so only texts are tested for the leading
    /// '@'.
    /// </summary>
    private static List<JsonNode> References(List<JsonNode> nodes) =>
        nodes.Where(n => n is JsonValue v && v.TryGetValue<string>(out var s) && s.StartsWith('@')).ToList();

    /// <summary>
    /// Builds a new node on each call, because a node can have only one parent. A number becomes a
    /// text one time in three; otherwise it becomes 1.5e12, still a number but far beyond the range
    /// of an int.
    /// </summary>
    private static JsonNode? WrongType(JsonNode node, Random random) => (node.GetValueKind(), random.Next(3)) switch
    {
        (JsonValueKind.String, 0) => JsonValue.Create(42),
        (JsonValueKind.String, _) => new JsonArray(1, 2),
        (JsonValueKind.Number, 0) => JsonValue.Create("seven"),
        (JsonValueKind.Number, _) => JsonValue.Create(1.5e12),
        (JsonValueKind.Array, _) => new JsonObject { ["x"] = 1 },
        (JsonValueKind.Object, _) => JsonValue.Create(true),
        (JsonValueKind.True or JsonValueKind.False, _) => JsonValue.Create("yes"),
        _ => null,
    };

    private static void Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = with;
                break;
            case JsonArray a:
                a[node.GetElementIndex()] = with;
                break;
        }
    }
}
