using System.Numerics;
using Companion.Device.Input;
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
    private readonly DeviceAnswers answers;
    private readonly Action<bool> onAnswer;
    private readonly SceneObject root;
    private bool answered;
    private IDisposable? back;

    private PermissionPrompt(DeviceUi ui, DeviceAnswers answers, string productName, Action<bool> onAnswer)
    {
        this.ui = ui;
        this.answers = answers;
        this.onAnswer = onAnswer;
        root = Build(productName);
    }

    public static void Show(DeviceUi ui, DeviceAnswers answers, string productName, Action<bool> onAnswer)
    {
        var prompt = new PermissionPrompt(ui, answers, productName, onAnswer);
        ui.Engine.Overlays.Show(prompt.root, OverlayName);
        answers.Offer(AllowPhrase, () => prompt.Answer(true), () => prompt.root);
        answers.Offer(DenyPhrase, () => prompt.Answer(false), () => prompt.root);
        prompt.back = ui.Engine.Keys.Claim(BackOrder.DeviceScreen, OverlayName, () => !prompt.answered, () =>
        {
            prompt.Answer(false);
            return "deny";
        });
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
        answers.Withdraw(AllowPhrase);
        answers.Withdraw(DenyPhrase);
        back?.Dispose();
        ui.Engine.Overlays.Close(root);
        onAnswer(allowed);
    });
}
