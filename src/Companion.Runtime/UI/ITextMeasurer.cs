namespace Companion.Runtime.UI;

/// <summary>Measures label text for the layout pass; the host supplies one that knows its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>The height in pixels of the label's text laid out at <paramref name="pixelSize"/> in a box <paramref name="width"/> pixels wide.</summary>
    float Height(Label label, float width, float pixelSize);

    /// <summary>The width in pixels of the label's widest line laid out unwrapped at <paramref name="pixelSize"/>.</summary>
    float Width(Label label, float pixelSize);

    /// <summary>Changes whenever the same text would measure differently (the host's fonts were reloaded), so that the layout pass measures again.</summary>
    int Version => 0;
}
