using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Rendering;

/// <summary>The parts of a text component that shape its layout.</summary>
public readonly record struct TextSettings(
    float FontSize,
    TextAlignment Alignment,
    bool Wrap,
    float LineSpacing,
    bool BestFit,
    float MinFontSize);
