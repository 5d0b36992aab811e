using Companion.Runtime.UI;

namespace Companion.Desktop.Scenario;

/// <summary>A text measurer that also tells where a label's lines begin (the window's, whose fonts wrap the text).</summary>
public interface ILineStarts
{
    /// <summary>The index, in the label's characters (runes), where each line after the first begins, laid out <paramref name="width"/> pixels wide at <paramref name="pixelSize"/>.</summary>
    IReadOnlyList<int> LineStarts(Label label, float width, float pixelSize);
}
