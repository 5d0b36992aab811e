/*
 * Checks two things that decide how the phone is drawn: the look of a button, and the set of
 * characters the fonts must hold. The button tests pass StateOf the hovered and pressed buttons
 * and then apply each state to a colour. The glyph tests start from a new GlyphSet and grow it
 * from text or from files. The harness is there because a button that calls something needs an
 * object in an engine.
 */
using System.Text;
using Companion.Desktop.Window;
using Companion.Runtime.Objects;
using Companion.Runtime.Testing;
using Companion.Runtime.UI;

namespace Companion.Desktop.Tests;

public sealed class LookTests : IDisposable
{
    private readonly EngineHarness harness = new(new EngineSetup());

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Pressed needs the pointer still over the held button; once it has slid off, the button falls
    /// back to Hover. Not being interactable outranks both.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, ButtonState.Normal)]
    [InlineData(true, true, false, ButtonState.Hover)]
    [InlineData(true, true, true, ButtonState.Pressed)]
    [InlineData(true, false, true, ButtonState.Hover)]
    [InlineData(false, true, true, ButtonState.Disabled)]
    public void A_button_looks_hovered_pressed_or_disabled(bool interactable, bool hovered, bool pressed, ButtonState expected)
    {
        var button = Calling();
        button.Interactable = interactable;

        Assert.Equal(expected, ButtonLook.StateOf(button, hovered ? button : null, pressed ? button : null));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_button_that_calls_nothing_looks_the_same_under_the_pointer(bool hovered, bool pressed)
    {
        // A dialog's dim backdrop: it only keeps taps off the screen beneath.
        var backdrop = new Button();

        Assert.Equal(ButtonState.Normal, ButtonLook.StateOf(backdrop, hovered ? backdrop : null, pressed ? backdrop : null));
    }

    [Fact]
    public void Another_button_held_down_keeps_this_one_from_looking_hovered()
    {
        var button = Calling();

        // The pointer is over this button, but the press began on another, so releasing here would
        // not tap it.
        Assert.Equal(ButtonState.Normal, ButtonLook.StateOf(button, button, new Button()));
    }

    /// <summary>
    /// The binding does nothing, but it has to exist: a button with no click bindings looks Normal
    /// whatever the pointer does.
    /// </summary>
    private Button Calling()
    {
        var button = ObjectFactory.Create(harness.Engine, "Next").Add(new Button());
        button.OnClick = [new ClickBinding(button, "Press", () => { })];
        return button;
    }

    [Fact]
    public void Looks_lighten_darken_and_grey_the_button_colour()
    {
        var blue = new Color(0.2f, 0.4f, 1f, 1f);

        var hover = ButtonLook.Apply(blue, ButtonState.Hover);
        var pressed = ButtonLook.Apply(blue, ButtonState.Pressed);
        var disabled = ButtonLook.Apply(blue, ButtonState.Disabled);

        Assert.True(hover.R > blue.R && hover.G > blue.G);
        Assert.True(pressed.R < blue.R && pressed.B < blue.B);
        Assert.True(disabled.A < blue.A && disabled.B < blue.B);
        Assert.Equal(blue, ButtonLook.Apply(blue, ButtonState.Normal));
    }

    [Fact]
    public void The_glyph_set_holds_latin1_and_typographic_punctuation_and_grows_on_demand()
    {
        var set = new GlyphSet();

        Assert.All("AzÉéÿ’“”•…★", c => Assert.True(set.Contains(c), $"missing {c}"));
        Assert.False(set.Contains('\n'));
        // The result tells whether anything new came in: plain ASCII is there from the start,
        // while Cyrillic is not. Control characters are refused, so adding a tab gives false as
        // well.
        Assert.False(set.AddText("plain ascii"));
        Assert.True(set.AddText("Привет"));
        Assert.True(set.Contains('П'));
        Assert.False(set.Add('\t'));
    }

    [Fact]
    public void The_glyph_set_takes_every_character_of_the_scene_files_as_their_text_reads()
    {
        using var folder = new TempFolder();
        // The byte order mark at the front must not be taken as a character, and the emoji is one
        // code point stored as two chars, so it is looked up by number.
        File.WriteAllBytes(Path.Combine(folder.Path, "A.scene.json"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{ \"text\": \"Ωμέγα 🎮\" }")]);
        // E2 82 begins a three-byte character that is cut short by the quote; decoding turns it
        // into U+FFFD, which the set must then hold.
        File.WriteAllBytes(Path.Combine(folder.Path, "B.scene.json"), [(byte)'"', 0xE2, 0x82, (byte)'"']);
        // Does not match the pattern, so its letter must stay out.
        File.WriteAllText(Path.Combine(folder.Path, "C.txt"), "Ж");
        var set = new GlyphSet();

        set.AddFiles(folder.Path, "*.scene.json");

        Assert.All("Ωμέγα\uFFFD", c => Assert.True(set.Contains(c), $"missing {c}"));
        Assert.True(set.Contains(0x1F3AE));
        Assert.False(set.Contains(0xFEFF));
        Assert.False(set.Contains('Ж'));
    }
}
