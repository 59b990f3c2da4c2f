using System.Diagnostics;
using System.Runtime;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Scenes;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The textures sprites lie on, from PNGs under the assets folder with their alpha premultiplied.
/// Only the pages the scenes in play can draw from are kept (software GL holds every texture in
/// the process): when a scene becomes active, the pages it uses (see <see cref="ScenePages"/>) are
/// decoded on the thread pool and uploaded one per frame as they become ready, while the loader's
/// overlay still covers the screen, and pages no scene uses any more are released. A draw that
/// needs a page before that waits for its decode (or loads it there and then), so a page is never
/// drawn blank. A page that is missing or unreadable is reported once and skipped.
/// </summary>
public sealed class TexturePages : IDisposable
{
    // Uploads after this many milliseconds of a frame wait for the next frame.
    private const double UploadBudgetMilliseconds = 6;

    private readonly GraphicsDevice _device;
    private readonly string _assetsRoot;
    private readonly Dictionary<string, Texture2D?> _pages = new(StringComparer.Ordinal);
    private readonly HashSet<string> _inUse = new(StringComparer.Ordinal);
    private readonly List<string> _unused = new();
    private readonly PageDecoder _decoder;
    private readonly Logger _log;
    private World? _world;
    private Scene? _scene;
    private double _uploadMilliseconds;
    private int _batchPages;

    private static readonly XnaColor[] WhiteTexel = [XnaColor.White];

    public TexturePages(GraphicsDevice device, string assetsRoot, Logger log) : this(device, assetsRoot, log, decoder: null)
    {
    }

    /// <param name="decoder">A decoder that may already be at work on the first scene's pages (made with
    /// <see cref="PathOf(string, string)"/> for <paramref name="assetsRoot"/>); a new one when null.</param>
    public TexturePages(GraphicsDevice device, string assetsRoot, Logger log, PageDecoder? decoder)
    {
        _log = log;
        _device = device;
        _assetsRoot = assetsRoot;
        _decoder = decoder ?? new PageDecoder(PathOf);
        White = new Texture2D(device, 1, 1) { Name = "white" };
        White.SetData(WhiteTexel);
    }

    /// <summary>A 1×1 white texture for plain-colour images.</summary>
    public Texture2D White { get; }

    // Pages whose first texel was made white (see WhiteTexelOn).
    private readonly HashSet<Texture2D> _whiteCornered = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Where on <paramref name="texture"/> a plain colour can be drawn from: the white texture, or a
    /// page the atlas tools packed. Those keep a margin of unused texels at their edges (no sprite,
    /// nor its filtering, reaches the first texel), so that texel is made white when the page is
    /// uploaded, and a fill drawn right before the page's sprites needs no texture of its own.
    /// </summary>
    public bool WhiteTexelOn(object texture, out Texture2D page, out UvRect uv)
    {
        page = texture as Texture2D ?? White;
        uv = UvRect.Solid;
        if (ReferenceEquals(texture, White)) return true;
        if (!_whiteCornered.Contains(page)) return false;
        float u = 0.5f / page.Width, v = 0.5f / page.Height;
        uv = new UvRect(u, v, u, v);
        return true;
    }

    private static bool PackedByAtlasTools(string page) =>
        page.StartsWith("atlas/", StringComparison.Ordinal) || page.StartsWith("characters/", StringComparison.Ordinal);

    /// <summary>Pages still decoding or waiting to be uploaded.</summary>
    public int PendingCount => _decoder.PendingCount;

    /// <summary>Pages on the GPU now (a page that could not be loaded counts too).</summary>
    public int LoadedCount => _pages.Count;

    /// <summary>The page's texture, or null when it cannot be had.</summary>
    public Texture2D? Get(string page)
    {
        if (_pages.TryGetValue(page, out var texture)) return texture;
        texture = Load(page);
        Keep(page, texture);
        return texture;
    }

    /// <summary>Where a page's file lives: relative to the assets folder, ".png" assumed when it has no extension.</summary>
    public string PathOf(string page) => PathOf(_assetsRoot, page);

    /// <summary>Where a page's file lives under <paramref name="assetsRoot"/>.</summary>
    public static string PathOf(string assetsRoot, string page)
    {
        var path = Path.Combine(assetsRoot, page.Replace('/', Path.DirectorySeparatorChar));
        if (!Path.HasExtension(path) && !File.Exists(path)) path += ".png";
        return path;
    }

    /// <summary>From now on the pages follow the world's active scene.</summary>
    public void Watch(World world)
    {
        _world = world;
        _scene = null;
    }

    /// <summary>Once a frame, before drawing: follow a scene change, then upload pages whose decode finished.</summary>
    public void Update()
    {
        // A frame after the batch's last upload, when no local here still holds its pixels.
        if (PendingCount == 0) ReportBatch();
        if (_world != null && !ReferenceEquals(_world.Scenes.ActiveScene, _scene)) Follow(_world);
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMilliseconds)
        {
            var ready = _decoder.FirstReady();
            if (ready == null) break;
            _decoder.TryTake(ready, wait: false, out var decoded);
            // Loaded by a draw meanwhile, or no longer used by the time its decode finished.
            if (_pages.ContainsKey(ready) || !_inUse.Contains(ready)) continue;
            Keep(ready, decoded != null ? Upload(decoded) : Load(ready));
        }
    }

    // A new scene runs: its pages are decoded ahead and the ones nothing uses any more are let go.
    private void Follow(World world)
    {
        _scene = world.Scenes.ActiveScene;
        ScenePages.Collect(world, _inUse);
        _unused.Clear();
        foreach (var page in _pages.Keys)
            if (!_inUse.Contains(page)) _unused.Add(page);
        foreach (var page in _unused)
        {
            if (_pages[page] is { } released) _whiteCornered.Remove(released);
            _pages[page]?.Dispose();
            _pages.Remove(page);
        }
        int started = 0;
        foreach (var page in _inUse)
            if (!_pages.ContainsKey(page) && _decoder.Start(page)) started++;
        if (_unused.Count > 0 || started > 0)
            _log.Debug($"texture pages for scene '{_scene.Name}': {started} decoding ahead, {_unused.Count} released, {_pages.Count} kept");
    }

    // A texture carries its page's name, so a frame's draws can be told apart.
    private void Keep(string page, Texture2D? texture)
    {
        if (texture != null)
        {
            texture.Name = page;
            if (PackedByAtlasTools(page))
            {
                texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), WhiteTexel, 0, 1);
                _whiteCornered.Add(texture);
            }
        }
        _pages[page] = texture;
    }

    private Texture2D? Load(string page)
    {
        // Drawn before its background decode finished: waiting costs less than starting over.
        if (_decoder.TryTake(page, wait: true, out var decoded) && decoded != null) return Upload(decoded);
        var path = PathOf(page);
        try
        {
            long start = Stopwatch.GetTimestamp();
            using var stream = File.OpenRead(path);
            var texture = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            _log.Debug($"texture page '{page}' loaded where it was first drawn, in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
            return texture;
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
        return texture;
    }

    // A batch's decoded pixels are large-object garbage once uploaded (tens of megabytes a page):
    // collected and handed back at once, or the process would keep them long after the scene loaded.
    private void ReportBatch()
    {
        if (_batchPages == 0) return;
        long start = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _log.Debug($"texture pages ready: {_batchPages} in {_decoder.BatchMilliseconds:0} ms " +
                  $"(decoding {_decoder.DecodeMilliseconds:0} ms summed over workers, uploading {_uploadMilliseconds:0} ms, " +
                  $"collecting their pixels {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms)");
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
