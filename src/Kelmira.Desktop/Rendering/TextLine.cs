using System.Numerics;

namespace Kelmira.Desktop.Rendering;

/// <summary>One laid-out line: its text and its top-left corner in the element's local space (y up).</summary>
public readonly record struct TextLine(string Text, Vector2 TopLeft, float Width);
