using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Rendering;

/// <summary>A world sprite or a UI graphic (with the scale of its canvas) drawn into the kept layer.</summary>
internal readonly record struct LayerItem(SpriteRenderer? Sprite, Graphic? Graphic, float CanvasScale);

/// <summary>
/// The world's sprites and then the canvases' graphics that the kept layer draws, one order for
/// all of them: a graphic that overlaps no sprite may join a run of sprites on its texture.
/// </summary>
internal sealed class LayerDrawOrder : TextureRunOrder<LayerItem>
{
}
