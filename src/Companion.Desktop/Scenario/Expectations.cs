using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Desktop.Scenario;

/// <summary>
/// Checks <c>expect</c> lines against the running app. Trace lines are gathered from the start (set-up
/// included); each expect looks at those written since the last expect, and expects in a row look
/// at the same lines, so a scene check does not hide the events before it from a trace check.
/// </summary>
public sealed class Expectations : IDisposable
{
    private readonly Engine engine;
    private readonly Lock gate = new();
    private readonly List<string> since = [];
    private bool afterExpect;

    public Expectations(Engine engine)
    {
        this.engine = engine;
        engine.Trace.Follow(Gather);
    }

    /// <summary>Called before every step: the first step after a run of expects starts a new set of lines.</summary>
    public void Before(ScenarioStep step)
    {
        var isExpect = step is ExpectStep;
        if (afterExpect && !isExpect)
        {
            lock (gate)
            {
                since.Clear();
            }
        }
        afterExpect = isExpect;
    }

    /// <summary>Throws <see cref="ExpectationFailed"/> when the app is not as the line says.</summary>
    public void Check(ExpectStep step)
    {
        switch (step.Kind)
        {
            case ExpectKind.Scene:
                var scene = engine.Scenes.ActiveName;
                if (scene != step.Subject)
                {
                    throw new ExpectationFailed(step, $"scene {step.Subject}", $"scene {scene ?? "(none)"}");
                }
                break;
            case ExpectKind.Trace:
                CheckTrace(step);
                break;
            case ExpectKind.Visible:
                var target = Find(step.Subject);
                if (target is not { ActiveInHierarchy: true })
                {
                    throw new ExpectationFailed(step, $"{step.Subject} visible", target is null ? $"no object {step.Subject} ({Where()})" : $"{target.Path} hidden");
                }
                break;
            case ExpectKind.Text:
                var label = Find(step.Subject, o => o.Get<Label>() is not null);
                var text = label?.Get<Label>()!.Text;
                if (label is not { ActiveInHierarchy: true } || text != step.Wanted)
                {
                    throw new ExpectationFailed(step, $"{step.Subject} showing \"{Quoted(step.Wanted!)}\"", label switch
                    {
                        null => $"no object {step.Subject} with a text ({Where()})",
                        { ActiveInHierarchy: false } => $"{label.Path} hidden",
                        _ => $"\"{Quoted(text!)}\"",
                    });
                }
                break;
        }
    }

    private void CheckTrace(ExpectStep step)
    {
        lock (gate)
        {
            if (since.Any(l => l.Contains(step.Subject, StringComparison.Ordinal)))
            {
                return;
            }
            var found = since.Count == 0
                ? "no trace line since the last expect"
                : $"{since.Count} trace line{(since.Count == 1 ? "" : "s")} since the last expect, none with it (the last: \"{since[^1]}\")";
            throw new ExpectationFailed(step, $"a trace line with \"{step.Subject}\"", found);
        }
    }

    /// <summary>The object with <paramref name="id"/>, the topmost active one first (an overlay before the scene beneath).</summary>
    private SceneObject? Find(string id, Func<SceneObject, bool>? having = null)
    {
        var roots = new List<SceneObject>();
        engine.CollectRoots(roots);
        var matches = new List<SceneObject>();
        foreach (var r in roots)
        {
            Collect(r, id, having, matches);
        }
        return matches.LastOrDefault(o => o.ActiveInHierarchy) ?? matches.LastOrDefault();
    }

    private static void Collect(SceneObject o, string id, Func<SceneObject, bool>? having, List<SceneObject> into)
    {
        if (o.Id == id && (having is null || having(o)))
        {
            into.Add(o);
        }
        foreach (var child in o.Children)
        {
            Collect(child, id, having, into);
        }
    }

    private string Where() => $"scene {engine.Scenes.ActiveName}";

    private static string Quoted(string text) => text.Replace("\n", "\\n", StringComparison.Ordinal);

    private void Gather(TraceEntry entry)
    {
        lock (gate)
        {
            since.Add($"{entry.Kind} {entry.Text}");
        }
    }

    public void Dispose() => engine.Trace.Written -= Gather;
}
