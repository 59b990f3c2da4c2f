using Kelmira.Desktop.Rendering;

namespace Kelmira.Desktop.Tests;

/// <summary>Every character one unit wide at an em size of 10, lines 12 units high.</summary>
internal sealed class FakeMeasurer : ITextMeasurer
{
    public float EmSize => 10f;
    public float LineHeight => 12f;
    public int Calls { get; private set; }

    public float Width(string text)
    {
        Calls++;
        return text.Length;
    }
}
