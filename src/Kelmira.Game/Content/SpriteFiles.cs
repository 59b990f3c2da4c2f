using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;

namespace Kelmira.Content;

/// <summary>Registers single-image sprites (a whole PNG under assets/) in the sprite library.</summary>
public static class SpriteFiles
{
    /// <summary>The sprite for assets/&lt;page&gt;, registered under the page's name; null if the file is missing or unreadable.</summary>
    public static Sprite? Load(GameEnvironment env, string page, Logger log)
    {
        var existing = env.Sprites.Get(page);
        if (existing != null) return existing;
        var path = env.AssetPath(page.Split('/'));
        if (!PngInfo.TryReadSize(path, out int width, out int height, out string? error))
        {
            log.Warning($"picture {path} not used: {error}");
            return null;
        }
        var sprite = new Sprite(page, page, 0, 0, width, height);
        env.Sprites.Add(sprite);
        return sprite;
    }
}
