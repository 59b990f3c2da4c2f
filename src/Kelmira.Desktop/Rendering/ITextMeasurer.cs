namespace Kelmira.Desktop.Rendering;

/// <summary>Widths of strings in one font at one size (its em size), in that size's pixels.</summary>
public interface ITextMeasurer
{
    float EmSize { get; }
    float LineHeight { get; }
    float Width(string text);
}
