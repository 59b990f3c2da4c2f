using Kelmira.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The textures sprites lie on, loaded on first use from PNGs under the assets folder with their
/// alpha premultiplied. A page that is missing or unreadable is reported once and then skipped.
/// </summary>
public sealed class TexturePages : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly string _assetsRoot;
    private readonly Dictionary<string, Texture2D?> _pages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DecodedPage> _decoded = new(StringComparer.Ordinal);

    public TexturePages(GraphicsDevice device, string assetsRoot)
    {
        _device = device;
        _assetsRoot = assetsRoot;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { XnaColor.White });
    }

    /// <summary>A 1×1 white texture for plain-colour images.</summary>
    public Texture2D White { get; }

    public int LoadedCount => _pages.Count;

    /// <summary>The page's texture, or null when it cannot be had.</summary>
    public Texture2D? Get(string page)
    {
        if (_pages.TryGetValue(page, out var texture)) return texture;
        texture = Load(page);
        _pages[page] = texture;
        return texture;
    }

    /// <summary>Where a page's file lives: relative to the assets folder, ".png" assumed when it has no extension.</summary>
    public string PathOf(string page)
    {
        var path = Path.Combine(_assetsRoot, page.Replace('/', Path.DirectorySeparatorChar));
        if (!Path.HasExtension(path) && !File.Exists(path)) path += ".png";
        return path;
    }

    /// <summary>Hands over pages decoded ahead of time; they are uploaded when first drawn.</summary>
    public void Adopt(IReadOnlyDictionary<string, DecodedPage> pages)
    {
        foreach (var (name, page) in pages) _decoded[name] = page;
    }

    private Texture2D? Load(string page)
    {
        if (_decoded.Remove(page, out var decoded))
        {
            var texture = new Texture2D(_device, decoded.Width, decoded.Height);
            texture.SetData(decoded.Pixels);
            return texture;
        }
        var path = PathOf(page);
        try
        {
            using var stream = File.OpenRead(path);
            return Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"texture page '{page}' ({path}) cannot be loaded: {e.Message}; its sprites are not drawn");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var texture in _pages.Values) texture?.Dispose();
        _pages.Clear();
        White.Dispose();
    }
}
