using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Companion.Desktop.Hosting;
using Companion.Desktop.Settings;
using Companion.Device;
using Companion.Device.Input;
using Companion.Runtime;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Desktop.Scenario;

/// <summary>
/// Plays parsed steps against a started session on its clock: taps, the back key and focus through
/// the phone's own input (what lies on top takes a tap), device conditions, answers to the device's
/// screens. Inputs are written to the trace as "device" lines, so that a trace reads on its own.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "The field borrows the expectations of the running scenario, which the run itself disposes.")]
public sealed class ScenarioPlayer(Session session)
{
    private Engine Engine => session.Engine;

    private PhoneInput Phone => Engine.Services.Get<PhoneInput>();

    private Expectations? expectations;

    /// <summary>Steps one frame; the window's watch mode steps and draws here (headless: the engine's step).</summary>
    public Action? StepFrame { get; init; }

    /// <summary>Told of each step as it starts (the window shows it).</summary>
    public Action<ScenarioStep>? Starting { get; init; }

    /// <summary>Saves the phone screen under a name and gives why it could not, or null; unset where nothing is drawn.</summary>
    public Func<string, string?>? Shot { get; init; }

    /// <summary>Plays every step in order; throws <see cref="ScenarioException"/> at the first one that cannot be carried out.</summary>
    public void Play(IEnumerable<ScenarioStep> steps)
    {
        using var checks = expectations = new Expectations(Engine);
        foreach (var step in steps)
        {
            if (Engine.AppInfo.QuitRequested)
            {
                throw new ScenarioException(step.Line, "the app has quit; nothing is left to play this against");
            }
            checks.Before(step);
            Starting?.Invoke(step);
            try
            {
                Play(step);
            }
            catch (StepFailedException ex)
            {
                throw new ScenarioException(step.Line, $"{step.Text}: {ex.Message}");
            }
        }
    }

    private void Play(ScenarioStep step)
    {
        switch (step)
        {
            case WaitStep w:
                Wait(w.Seconds);
                break;
            case FramesStep f:
                Frames(f.Count);
                break;
            case PressStep p:
                Press(p.Operation, p.Argument);
                break;
            case ClickStep c:
                Click(c.Id);
                break;
            case BackStep:
                Back();
                break;
            case FocusStep f:
                Focus(f.HasFocus);
                break;
            case SetStep s:
                DeviceSettings.Set(session.Device, s.Name, s.Value);
                break;
            case AnswerStep a:
                Answer(a.Phrase);
                break;
            case ExpectStep e:
                expectations!.Check(e);
                break;
            case ShotStep shot:
                if ((Shot ?? throw new StepFailedException("there is no window to take a shot of"))(shot.Name) is { } why)
                {
                    throw new StepFailedException(why);
                }
                break;
            default:
                throw new StepFailedException($"this runner cannot play a {step.GetType().Name}");
        }
    }

    /// <summary>Taps the button bound to <paramref name="operation"/> (with <paramref name="argument"/>, when given) and runs the frame that serves it.</summary>
    /// <exception cref="StepFailedException">No active button calls it, or a finger could not tap it.</exception>
    public void Press(string operation, string? argument = null) => Tap(FindBound(operation, argument));

    /// <summary>Taps the button of the object with <paramref name="id"/> and runs the frame that serves it.</summary>
    /// <exception cref="StepFailedException">No active button has that id, or a finger could not tap it.</exception>
    public void Click(string id) =>
        Tap(ButtonFinder.ById(Engine, id) ?? throw new StepFailedException($"no active button has the id {id} ({Where()})"));

    /// <summary>The back key, through the phone, and the frame that serves it.</summary>
    public void Back()
    {
        Phone.Back();
        Frames(1);
    }

    /// <summary>Comes back to the app (true) or leaves it for another one (false), and runs a frame.</summary>
    public void Focus(bool hasFocus)
    {
        if (hasFocus)
        {
            Phone.ComeBack();
        }
        else
        {
            Phone.LeaveApp();
        }
        Frames(1);
    }

    /// <summary>Steps whole frames until the clock has moved <paramref name="seconds"/> on (or the app quits).</summary>
    public void Wait(double seconds)
    {
        var until = Engine.Scheduler.DueIn(seconds);
        while (!Engine.Scheduler.IsDue(until) && !Engine.AppInfo.QuitRequested)
        {
            Step();
        }
    }

    /// <summary>Steps <paramref name="count"/> frames (fewer if the app quits).</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count && !Engine.AppInfo.QuitRequested; i++)
        {
            Step();
        }
    }

    private void Step()
    {
        if (StepFrame is { } step)
        {
            step();
        }
        else
        {
            Engine.Step();
        }
    }

    private Button FindBound(string operation, string? argument)
    {
        var bound = ButtonFinder.All(Engine)
            .Where(b => Calls(b, operation, argument))
            .ToList();
        if (bound.Count == 0)
        {
            var what = argument is null ? operation : $"{operation} with {argument}";
            throw new StepFailedException($"no active button calls {what} ({Where()}; {Offered()})");
        }
        return bound.FirstOrDefault(b => b.CanPress) ?? bound[0];
    }

    /// <summary>Taps as a finger would: on a visible point of the button, which must be pressable with nothing over it.</summary>
    private void Tap(Button button)
    {
        try
        {
            Phone.Tap(button);
        }
        catch (TapRefusedException ex)
        {
            throw new StepFailedException(ex.Message);
        }
        Frames(1);
    }

    private void Answer(string phrase)
    {
        var answers = session.Answers;
        var offered = answers.Offered.ToList();
        if (!offered.Contains(phrase))
        {
            throw new StepFailedException(offered.Count == 0
                ? $"nothing on the device asks for it now ({Where()})"
                : $"the device asks for one of: {string.Join(", ", offered)}");
        }
        // A person answers on the screen itself: what came up over it is in the way, as for a tap.
        if (answers.ScreenOf(phrase) is { } screen && Engine.Overlays.BlockingRoot is { } front && !ReferenceEquals(front, screen))
        {
            throw new StepFailedException($"{Engine.Overlays.NameOf(front)} is in the way of {Engine.Overlays.NameOf(screen)}");
        }
        Engine.Trace.Write(DeviceTraceKinds.Device, $"answer {phrase}");
        answers.Give(phrase);
    }

    private string Where() => Engine.Overlays.Blocking is { } top
        ? $"scene {Engine.Scenes.ActiveName}, under {top}"
        : $"scene {Engine.Scenes.ActiveName}";

    private string Offered()
    {
        var calls = ButtonFinder.All(Engine)
            .Where(b => b.CanPress)
            .SelectMany(b => b.OnClick.Select(c => c.Argument is null ? c.Call : $"{c.Call} {ArgumentText(c.Argument)}"))
            .Distinct()
            .ToList();
        return calls.Count == 0 ? "no button can be pressed" : "buttons call: " + string.Join(", ", calls);
    }

    /// <summary>Whether <paramref name="button"/> calls <paramref name="operation"/> (with <paramref name="argument"/>, when given, as a script writes it).</summary>
    internal static bool Calls(Button button, string operation, string? argument) =>
        button.OnClick.Any(c => c.Call == operation && (argument is null || ArgumentText(c.Argument) == argument));

    /// <summary>An argument as a script writes it: the scene data's spelling (true/false, numbers with a point).</summary>
    internal static string? ArgumentText(object? argument) => argument switch
    {
        bool b => b ? "true" : "false",
        _ => Convert.ToString(argument, CultureInfo.InvariantCulture),
    };
}
