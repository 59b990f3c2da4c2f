/*
 * Fills a fixed Markdown text with the emoji package's name, version and licence, and writes it as
 * LICENSES.md into the given folder, replacing an earlier copy.
 */
namespace Kelmira.Tools.AtlasBuilder.Atlas;

/// <summary>The licence notice kept beside the atlas: where its pictures come from and under which terms.</summary>
public static class LicenseNotice
{
    /// <summary>
    /// The folder must already exist, because writing the file does not create it. The licence
    /// argument is the full text to quote, not a licence name or a path.
    /// </summary>
    public static void Write(string atlasFolder, string emojiPackage, string emojiVersion, string emojiLicense)
    {
        // The indentation of the closing quotes is stripped from every line of the literal, but
        // inserted values keep their own line breaks and indentation. Trimming the licence removes
        // outer blank lines, so its closing fence follows directly. With a single dollar sign,
        // braces in this text open an interpolation, so a literal brace would need a different
        // prefix. The blank line before the closing quotes makes the file end in a newline.
        var text = $"""
            # Licences of the art atlas

            The pages in this folder are drawn by `tools/AtlasBuilder` (run `dotnet run --project tools/AtlasBuilder`).

            ## Emoji

            Foods, drinks and a few symbols are rasterised from the flat SVG emoji of the npm package
            `{emojiPackage}` {emojiVersion}, which repackages Microsoft's Fluent UI Emoji
            (https://github.com/microsoft/fluentui-emoji, MIT licence, Copyright (c) Microsoft Corporation).
            They are recoloured, outlined, shaded and composed into dish pictures. The package's licence:

            ```
            {emojiLicense.Trim()}
            ```

            Microsoft's Fluent UI Emoji are under the same MIT terms:

            ```
            MIT License

            Copyright (c) Microsoft Corporation.

            Permission is hereby granted, free of charge, to any person obtaining a copy
            of this software and associated documentation files (the "Software"), to deal
            in the Software without restriction, including without limitation the rights
            to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
            copies of the Software, and to permit persons to whom the Software is
            furnished to do so, subject to the following conditions:

            The above copyright notice and this permission notice shall be included in all
            copies or substantial portions of the Software.

            THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
            IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
            FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
            AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
            LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
            OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
            SOFTWARE.
            ```

            ## Everything else

            Kitchen furniture, the HUD and menu pieces, the map's badges and backdrops, the splash logos,
            the loading pictures and the window icon are drawn in code by the tool and belong to the game.
            The lettering of the splash logos uses Vazirmatn (SIL Open Font License, see `assets/fonts/OFL.txt`).

            """;
        // Line breaks in the literal follow the source file, and those in the licence follow the
        // package, so both are brought to LF here, after they are combined. The output then does
        // not vary with checkout settings.
        File.WriteAllText(Path.Combine(atlasFolder, "LICENSES.md"), text.Replace("\r\n", "\n"));
    }
}
