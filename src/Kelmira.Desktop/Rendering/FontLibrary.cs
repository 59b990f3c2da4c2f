using FontStashSharp;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The game's fonts by name: one FontSystem per font file under assets/fonts, asked only for the
/// fixed atlas sizes. Unknown names fall back to Vazirmatn; a missing file is reported once.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFamily = "Vazirmatn";

    private readonly string _folder;
    private readonly Dictionary<string, FontSystem?> _systems = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownNames = new(StringComparer.Ordinal);
    private readonly Logger _log;

    public FontLibrary(string folder, Logger log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The file a font name and weight are drawn from.</summary>
    public static string FileFor(string fontName, bool bold, out bool known)
    {
        bool medium = string.Equals(fontName, "Vazirmatn-Medium", StringComparison.OrdinalIgnoreCase);
        known = medium || string.Equals(fontName, DefaultFamily, StringComparison.OrdinalIgnoreCase);
        if (bold) return "Vazirmatn-Bold.ttf";
        return medium ? "Vazirmatn-Medium.ttf" : "Vazirmatn-Regular.ttf";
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
            system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
            system.AddFont(File.ReadAllBytes(path));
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

    public void Dispose()
    {
        foreach (var system in _systems.Values) system?.Dispose();
        _systems.Clear();
    }
}
