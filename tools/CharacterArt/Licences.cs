/*
 * Builds a Markdown notice from fixed text, the package's name and version, and the licence text
 * read from the tarball, then writes it to the given path.
 */
namespace Kelmira.Tools.CharacterArt;

/// <summary>The notice that must travel with pictures made from the emoji.</summary>
public static class Licences
{
    public static void Write(string path, EmojiPackage package)
    {
        var text = $"""
            # Licences of the character art

            The customer sprites in this folder (page-*.png, listed in index.json) are drawn by
            `tools/CharacterArt`. Their heads and the small mood symbols (sparkles, hearts, drops, the
            anger mark) are flat SVG emoji from the npm package `{EmojiPackage.Name}` {EmojiPackage.Version},
            which repackages Microsoft's Fluent Emoji (MIT licence, Copyright (c) Microsoft Corporation).
            Clothing, headwear, bodies, props and facial expressions are drawn over them by the tool.

            ## {EmojiPackage.Name} {EmojiPackage.Version}

            ```
            {package.Licence.Trim()}
            ```
            """;
        // An existing file is overwritten, but its folder must already exist. The raw string ends
        // without a line break, so one is added.
        File.WriteAllText(path, text + "\n");
    }
}
