using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.App.Launch;

/// <summary>
/// One mod's card on the mods screen answers its install: "Installing" while the copy runs,
/// "Installed" once it is done (pressing again installs again), or why it failed, in place of the
/// card's description, with "Try again" on the button.
/// </summary>
public sealed partial class ModCard : Component
{
    public const string InstallCaption = "Install";
    public const string InstallingCaption = "Installing";
    public const string InstalledCaption = "Installed";
    public const string RetryCaption = "Try again";

    public ModInstaller? installer;
    public string file = "";
    public Label? caption;
    public Label? about;

    private string? description;
    private Color aboutColor;

    protected override void OnCreated()
    {
        if (installer is not null)
        {
            installer.Finished += OnFinished;
        }
    }

    protected override void OnDestroyed()
    {
        if (installer is not null)
        {
            installer.Finished -= OnFinished;
        }
    }

    /// <summary>Bound to the card's button beside the installer's own operation, so the card answers within the frame of the press.</summary>
    public void Pressed()
    {
        caption?.Text = InstallingCaption;
        Describe(Remember(), aboutColor);
    }

    private void OnFinished(string name, string? problem)
    {
        if (name != file)
        {
            return;
        }
        var text = Remember();
        if (problem is null)
        {
            caption?.Text = InstalledCaption;
            Describe(text, aboutColor);
            return;
        }
        caption?.Text = RetryCaption;
        Describe("Not installed: " + problem + ".", aboutColor with { A = 1f });
    }

    // Taken at the first install, after the screen has painted itself and inked its texts.
    private string Remember()
    {
        if (description is null)
        {
            description = about?.Text ?? "";
            aboutColor = about?.Color ?? Color.White;
        }
        return description;
    }

    private void Describe(string text, Color color)
    {
        if (about is not null)
        {
            about.Text = text;
            about.Color = color;
        }
    }
}
