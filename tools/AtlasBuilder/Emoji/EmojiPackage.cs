/*
 * Provides emoji pictures from an npm package kept in a local cache folder. Fetch is the only way
 * to get an instance: it downloads and unpacks the package if needed, then passes the unpacked
 * root to the private constructor. Draw asks Picture for the parsed SVG, which is loaded once per
 * name and kept in _documents, and fits it into a box. Has lets a caller test a name first, since
 * drawing an unknown one throws.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using SkiaSharp;
using Svg.Skia;

namespace Kelmira.Tools.AtlasBuilder.Emoji;

/// <summary>
/// The flat SVG emoji of the npm package fluentui-emoji, fetched once with `npm pack` into the
/// git-ignored cache and rasterised on demand.
/// </summary>
public sealed class EmojiPackage
{
    public const string PackageName = "fluentui-emoji";
    /// <summary>
    /// The version is part of the tarball and folder names, so changing it leads to a fresh
    /// download beside the old one.
    /// </summary>
    public const string Version = "1.3.0";

    private readonly string _flatFolder;
    // The SVG documents own their pictures, so they are kept alive with them.
    private readonly Dictionary<string, SKSvg> _documents = new(StringComparer.Ordinal);

    private EmojiPackage(string root)
    {
        Root = root;
        _flatFolder = Path.Combine(root, "icons", "flat");
    }

    /// <summary>The unpacked package folder (holds LICENSE and icons/).</summary>
    public string Root { get; }

    public string LicenseText => File.ReadAllText(Path.Combine(Root, "LICENSE"));

    public static EmojiPackage Fetch(string cacheFolder)
    {
        var unpacked = Path.Combine(cacheFolder, $"{PackageName}-{Version}");
        // This folder stands for a finished unpack: when it exists, neither npm nor the tarball is
        // touched.
        var marker = Path.Combine(unpacked, "package", "icons", "flat");
        if (!Directory.Exists(marker))
        {
            Directory.CreateDirectory(cacheFolder);
            var tarball = Path.Combine(cacheFolder, $"{PackageName}-{Version}.tgz");
            if (!File.Exists(tarball)) RunNpmPack(cacheFolder);
            // Clears a folder that lacks the marker, so the extraction starts from an empty one.
            if (Directory.Exists(unpacked)) Directory.Delete(unpacked, true);
            Directory.CreateDirectory(unpacked);
            using var file = File.OpenRead(tarball);
            using var gzip = new GZipStream(file, CompressionMode.Decompress);
            TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: true);
        }
        return new EmojiPackage(Path.Combine(unpacked, "package"));
    }

    private static void RunNpmPack(string cacheFolder)
    {
        Console.WriteLine($"fetching {PackageName}@{Version} with npm pack …");
        // npm pack writes its tarball into the working directory, under the name Fetch opens next.
        var start = new ProcessStartInfo("npm", $"pack {PackageName}@{Version} --silent")
        {
            WorkingDirectory = cacheFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var npm = Process.Start(start) ?? throw new InvalidOperationException("npm could not be started");
        // The error text is kept for the exception below; the standard output is read only to
        // drain it.
        string err = npm.StandardError.ReadToEnd();
        npm.StandardOutput.ReadToEnd();
        npm.WaitForExit();
        if (npm.ExitCode != 0) throw new InvalidOperationException($"npm pack {PackageName}@{Version} failed: {err.Trim()}");
    }

    public bool Has(string name) => File.Exists(PathOf(name));

    private string PathOf(string name) => Path.Combine(_flatFolder, name + ".svg");

    /// <summary>The emoji drawn into the square (x, y, size) of a canvas.</summary>
    public void Draw(SKCanvas canvas, string name, SKRect box)
    {
        var picture = Picture(name);
        var bounds = picture.CullRect;
        // The smaller ratio keeps the proportions and fits the whole picture. A 32 by 16 picture
        // in a 64 by 64 box gets min(2, 4) = 2.
        float scale = Math.Min(box.Width / bounds.Width, box.Height / bounds.Height);
        canvas.Save();
        // Lines up the two centres. In that example, with both starting at 0, y moves by 32 - 8 *
        // 2 = 16, leaving 16 free above and below.
        canvas.Translate(box.MidX - bounds.MidX * scale, box.MidY - bounds.MidY * scale);
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    private SKPicture Picture(string name)
    {
        if (!_documents.TryGetValue(name, out var svg))
        {
            var path = PathOf(name);
            if (!File.Exists(path)) throw new InvalidOperationException($"emoji '{name}' is not in {PackageName} {Version}");
            svg = new SKSvg();
            if (svg.Load(path) == null) throw new InvalidOperationException($"emoji '{name}' could not be read");
            // Stored only after a successful load, so a file that failed is not cached.
            _documents[name] = svg;
        }
        // The picture belongs to the cached document, so callers must not dispose it.
        return svg.Picture!;
    }
}
