using FontStashSharp;
using Kelmira.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The game's fonts by name: one FontSystem per font file under assets/fonts, asked only for the
/// fixed atlas sizes. Unknown names fall back to Vazirmatn; a missing file is reported once.
/// <para>
/// Given the device, Bold and Regular, which every kitchen frame draws, put their first glyph
/// atlases on one texture twice an atlas's height, so texts in both draw without a texture switch:
/// Bold's glyphs in the top half, where and as they would lie on an atlas of their own (their
/// texture coordinates only halve), Regular's in the bottom half.
/// </para>
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFamily = "Vazirmatn";

    private const int AtlasSize = 1024;
    private const string Bold = "Vazirmatn-Bold.ttf", Regular = "Vazirmatn-Regular.ttf";

    private readonly string _folder;
    private readonly Dictionary<string, FontSystem?> _systems = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownNames = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private readonly GraphicsDevice? _device;
    private Texture2D? _shared;

    public FontLibrary(string folder, Logger log, GraphicsDevice? device = null)
    {
        _folder = folder;
        _log = log;
        _device = device;
    }

    /// <summary>The file a font name and weight are drawn from.</summary>
    public static string FileFor(string fontName, bool bold, out bool known)
    {
        bool medium = string.Equals(fontName, "Vazirmatn-Medium", StringComparison.OrdinalIgnoreCase);
        known = medium || string.Equals(fontName, DefaultFamily, StringComparison.OrdinalIgnoreCase);
        if (bold) return Bold;
        return medium ? "Vazirmatn-Medium.ttf" : Regular;
    }

    /// <summary>The font at one of the atlas sizes, or null when its file cannot be read.</summary>
    public DynamicSpriteFont? Get(string fontName, bool bold, int atlasSize)
    {
        var file = FileFor(fontName ?? "", bold, out bool known);
        if (!known && _unknownNames.Add(fontName ?? ""))
            _log.Warning($"font '{fontName}' is not one of ours; drawing it with {DefaultFamily}");
        return System(file)?.GetFont(atlasSize);
    }

    private FontSystem? System(string file)
    {
        if (_systems.TryGetValue(file, out var system)) return system;
        var path = Path.Combine(_folder, file);
        try
        {
            system = new FontSystem(new FontSystemSettings { TextureWidth = AtlasSize, TextureHeight = AtlasSize });
            system.AddFont(File.ReadAllBytes(path));
            ShareTexture(file, system);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            _log.Warning($"font file {path} cannot be loaded: {e.Message}; texts in it are not drawn");
            system?.Dispose();
            system = null;
        }
        _systems[file] = system;
        return system;
    }

    // Bold's first atlas is the shared texture's top half, Regular's its bottom half, each packer
    // held to its half; a system whose half is full starts an atlas of its own.
    private void ShareTexture(string file, FontSystem system)
    {
        if (_device == null || file is not (Bold or Regular)) return;
        _shared ??= new Texture2D(_device, AtlasSize, 2 * AtlasSize) { Name = "glyphs" };
        if (file == Bold)
        {
            system.SetFontAtlas(new FontAtlas(AtlasSize, AtlasSize, 256, _shared));
            return;
        }
        var atlas = new FontAtlas(AtlasSize, 2 * AtlasSize, 256, _shared);
        atlas.AddSkylineLevel(0, 0, 0, AtlasSize, AtlasSize);
        system.SetFontAtlas(atlas);
    }

    public void Dispose()
    {
        foreach (var system in _systems.Values) system?.Dispose();
        _systems.Clear();
        _shared?.Dispose();
    }
}
