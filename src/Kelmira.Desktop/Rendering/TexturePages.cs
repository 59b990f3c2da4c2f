using System.Diagnostics;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The textures sprites lie on, from PNGs under the assets folder with their alpha premultiplied.
/// Pages of sprites registered while a scene builds are decoded on the thread pool and uploaded
/// one per frame as they become ready; a draw that needs a page before that waits for its decode
/// (or loads it there and then). A page that is missing or unreadable is reported once and skipped.
/// </summary>
public sealed class TexturePages : IDisposable
{
    // Uploads after this many milliseconds of a frame wait for the next frame.
    private const double UploadBudgetMilliseconds = 6;

    private readonly GraphicsDevice _device;
    private readonly string _assetsRoot;
    private readonly Dictionary<string, Texture2D?> _pages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DecodedPage> _decoded = new(StringComparer.Ordinal);
    private readonly PageDecoder _decoder;
    private readonly Logger _log;
    private double _uploadMilliseconds;
    private int _batchPages;

    public TexturePages(GraphicsDevice device, string assetsRoot, Logger log)
    {
        _log = log;
        _device = device;
        _assetsRoot = assetsRoot;
        _decoder = new PageDecoder(PathOf);
        White = new Texture2D(device, 1, 1) { Name = "white" };
        White.SetData(new[] { XnaColor.White });
    }

    /// <summary>A 1×1 white texture for plain-colour images.</summary>
    public Texture2D White { get; }

    /// <summary>Pages still decoding or waiting to be uploaded.</summary>
    public int PendingCount => _decoder.PendingCount + _decoded.Count;

    /// <summary>The page's texture, or null when it cannot be had.</summary>
    public Texture2D? Get(string page)
    {
        if (_pages.TryGetValue(page, out var texture)) return texture;
        texture = Load(page);
        Keep(page, texture);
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
        _decoder.Skip(pages.Keys);
    }

    /// <summary>Follows the library: pages of sprites added to it later are decoded in the background.</summary>
    public void Watch(SpriteLibrary library) => _decoder.Watch(library);

    /// <summary>Once a frame, before drawing: start decodes of new pages and upload finished ones.</summary>
    public void Update()
    {
        _decoder.Poll();
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMilliseconds)
        {
            var ready = _decoder.FirstReady();
            if (ready == null) break;
            _decoder.TryTake(ready, wait: false, out var decoded);
            if (!_pages.ContainsKey(ready)) Keep(ready, decoded != null ? Upload(decoded) : Load(ready));
        }
    }

    // A texture carries its page's name, so a frame's draws can be told apart.
    private void Keep(string page, Texture2D? texture)
    {
        if (texture != null) texture.Name = page;
        _pages[page] = texture;
    }

    private Texture2D? Load(string page)
    {
        if (_decoded.Remove(page, out var adopted)) return Upload(adopted);
        // Drawn before its background decode finished: waiting costs less than starting over.
        if (_decoder.TryTake(page, wait: true, out var decoded) && decoded != null) return Upload(decoded);
        var path = PathOf(page);
        try
        {
            using var stream = File.OpenRead(path);
            return Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            _log.Warning($"texture page '{page}' ({path}) cannot be loaded: {e.Message}; its sprites are not drawn");
            return null;
        }
    }

    private Texture2D Upload(DecodedPage decoded)
    {
        long start = Stopwatch.GetTimestamp();
        var texture = new Texture2D(_device, decoded.Width, decoded.Height);
        texture.SetData(decoded.Pixels);
        _uploadMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _batchPages++;
        if (PendingCount == 0) ReportBatch();
        return texture;
    }

    private void ReportBatch()
    {
        if (_batchPages == 0) return;
        _log.Debug($"texture pages ready: {_batchPages} in {_decoder.BatchMilliseconds:0} ms " +
                  $"(decoding {_decoder.DecodeMilliseconds:0} ms summed over workers, uploading {_uploadMilliseconds:0} ms)");
        _batchPages = 0;
        _uploadMilliseconds = 0;
        _decoder.EndBatch();
    }

    public void Dispose()
    {
        foreach (var texture in _pages.Values) texture?.Dispose();
        _pages.Clear();
        White.Dispose();
    }
}
