namespace Kelmira.Engine;

/// <summary>Marks components the host draws (cameras, sprite renderers, UI graphics).</summary>
public interface IRenderable
{
}
