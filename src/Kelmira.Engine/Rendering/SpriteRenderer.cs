namespace Kelmira.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world at its object's transform. Higher sorting orders are drawn in
/// front; equal orders follow the hierarchy. Material values (such as "_Fill", the share of the
/// sprite shown from the left) are read by the host's renderer.
/// </summary>
public sealed class SpriteRenderer : Component, IRenderable
{
    private readonly Dictionary<string, float> _materialFloats = new();

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public void SetMaterialFloat(string name, float value) => _materialFloats[name] = value;

    public float GetMaterialFloat(string name, float fallback = 0f) =>
        _materialFloats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>The "_Fill" material value, 1 when none was set.</summary>
    public float Fill => GetMaterialFloat("_Fill", 1f);
}
