using System.Numerics;
using Companion.Device.Screens;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Device.Push;

/// <summary>
/// The phone's notification permission dialog over the app. It is answered by its buttons or by
/// the phrases "prompt allow" / "prompt deny"; the back key denies. The answer is given once, on the main thread.
/// </summary>
public sealed class PermissionPrompt
{
    public const string OverlayName = "notification permission";
    public const string AllowPhrase = "prompt allow";
    public const string DenyPhrase = "prompt deny";

    private readonly DeviceUi ui;
    private readonly Action<bool> onAnswer;
    private readonly SceneObject root;
    private bool answered;
    private ShownScreen? shown;

    private PermissionPrompt(DeviceUi ui, string productName, Action<bool> onAnswer)
    {
        this.ui = ui;
        this.onAnswer = onAnswer;
        root = Build(productName);
    }

    public static void Show(DeviceUi ui, DeviceAnswers answers, string productName, Action<bool> onAnswer)
    {
        var prompt = new PermissionPrompt(ui, productName, onAnswer);
        prompt.shown = ShownScreen.Show(ui.Engine, answers, prompt.root, OverlayName, () =>
        {
            prompt.Answer(false);
            return "deny";
        }, (AllowPhrase, () => prompt.Answer(true)), (DenyPhrase, () => prompt.Answer(false)));
    }

    private SceneObject Build(string productName)
    {
        var scrim = ui.Root("NotificationPermission", DeviceUi.Scrim);
        var card = ui.Panel(ui.SafeFrame(scrim), "Card", DeviceUi.Inset(24, -115, 24, -115, new Vector2(0, 0.5f), new Vector2(1, 0.5f)), DeviceUi.Sheet, corner: 16);
        ui.Label(card, "Question", DeviceUi.Inset(24, 96, 24, 24), $"Allow {productName} to send you notifications?", size: 22, align: TextAlign.Center, bold: true);
        ui.Button(card, "DontAllow", DeviceUi.Inset(20, 20, 8, -72, Vector2.Zero, new Vector2(0.5f, 0)), "Don't allow", "PromptDeny", () => Answer(false), DeviceUi.Muted);
        ui.Button(card, "Allow", DeviceUi.Inset(8, 20, 20, -72, new Vector2(0.5f, 0), new Vector2(1, 0)), "Allow", "PromptAllow", () => Answer(true));
        return scrim;
    }

    // Phrases may be given from outside the frame loop; the dialog closes and answers on the main thread.
    private void Answer(bool allowed) => ui.Engine.MainThread.Post(() =>
    {
        if (answered)
        {
            return;
        }
        answered = true;
        shown?.Close();
        onAnswer(allowed);
    });
}
