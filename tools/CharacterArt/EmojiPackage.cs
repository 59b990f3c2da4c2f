/*
 * Supplies flat emoji SVGs and the licence text from an npm tarball kept in a cache folder. Open
 * runs npm only when the tarball is absent, then reads the wanted entries into memory, so later
 * Svg lookups touch no disk.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Kelmira.Tools.CharacterArt;

/// <summary>
/// The emoji package as npm packs it: fetched once into the cache folder, then read straight from the
/// tarball so nothing needs unpacking.
/// </summary>
public sealed class EmojiPackage
{
    public const string Name = "fluentui-emoji";
    public const string Version = "1.3.0";
    private const string FlatFolder = "package/icons/flat/";

    private readonly Dictionary<string, string> _svgs = new(StringComparer.Ordinal);

    private EmojiPackage(string licence) => Licence = licence;

    public string Licence { get; }

    public static EmojiPackage Open(string cacheFolder)
    {
        Directory.CreateDirectory(cacheFolder);
        // This must equal the file name npm pack produces, here fluentui-emoji-1.3.0.tgz, or the
        // cached copy would not be found.
        var tarball = Path.Combine(cacheFolder, $"{Name}-{Version}.tgz");
        if (!File.Exists(tarball)) Fetch(cacheFolder);
        // A zero exit code does not prove that the expected file name exists, so it is checked
        // again before opening.
        if (!File.Exists(tarball)) throw new FileNotFoundException($"npm pack did not leave {tarball}");

        string licence = "";
        var svgs = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var gz = new GZipStream(File.OpenRead(tarball), CompressionMode.Decompress))
        using (var tar = new TarReader(gz))
        {
            while (tar.GetNextEntry() is { } entry)
            {
                // Entries without data, such as directories, have nothing to read. The others are
                // read at once, since the decompressed stream only moves forward.
                if (entry.DataStream == null) continue;
                // SVG keys lose the folder and the four-character extension:
                // package/icons/flat/man-beard-medium.svg becomes man-beard-medium. Lookup is
                // case-sensitive, and the licence stays empty if its entry is absent.
                if (entry.Name == "package/LICENSE")
                    licence = new StreamReader(entry.DataStream).ReadToEnd();
                else if (entry.Name.StartsWith(FlatFolder, StringComparison.Ordinal) && entry.Name.EndsWith(".svg", StringComparison.Ordinal))
                    svgs[entry.Name[FlatFolder.Length..^4]] = new StreamReader(entry.DataStream).ReadToEnd();
            }
        }
        var package = new EmojiPackage(licence);
        foreach (var (k, v) in svgs) package._svgs[k] = v;
        return package;
    }

    /// <summary>The flat SVG of an emoji, by its file name without extension ("man-beard-medium").</summary>
    public string Svg(string name) =>
        _svgs.TryGetValue(name, out var svg) ? svg : throw new KeyNotFoundException($"no flat emoji '{name}' in {Name} {Version}");

    private static void Fetch(string cacheFolder)
    {
        Console.WriteLine($"fetching {Name}@{Version} with npm pack");
        // npm pack writes into its working directory, so the process runs inside the cache folder.
        var start = new ProcessStartInfo("npm", $"pack {Name}@{Version} --silent") { WorkingDirectory = cacheFolder };
        using var npm = Process.Start(start) ?? throw new InvalidOperationException("could not start npm");
        npm.WaitForExit();
        if (npm.ExitCode != 0) throw new InvalidOperationException($"npm pack {Name}@{Version} failed ({npm.ExitCode})");
    }
}
