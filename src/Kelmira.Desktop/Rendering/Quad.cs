using System.Numerics;

namespace Kelmira.Desktop.Rendering;

/// <summary>Axis-aligned quads as two triangles, the form every drawn shape takes.</summary>
public static class Quad
{
    /// <summary>Appends the rectangle between two corners with the sprite points between two UV corners.</summary>
    public static void Append(Vector2 p0, Vector2 p1, Vector2 uv0, Vector2 uv1, List<ImageVertex> triangles)
    {
        var a = new ImageVertex(p0, uv0);
        var b = new ImageVertex(new Vector2(p1.X, p0.Y), new Vector2(uv1.X, uv0.Y));
        var c = new ImageVertex(p1, uv1);
        var d = new ImageVertex(new Vector2(p0.X, p1.Y), new Vector2(uv0.X, uv1.Y));
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
        triangles.Add(a);
        triangles.Add(c);
        triangles.Add(d);
    }
}
