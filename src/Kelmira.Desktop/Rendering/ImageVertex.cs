using System.Numerics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// A corner of a drawn triangle: a position in the element's local space and a point on the sprite,
/// (0,0) its bottom-left and (1,1) its top-right.
/// </summary>
public readonly record struct ImageVertex(Vector2 Position, Vector2 Uv);
