/*
 * Holds the credits wording as fixed data and pages through ready-made scene objects. CreditsTexts
 * supplies the heading and the page records; CreditsPanel does not read them, it only switches the
 * objects in its array and writes the counter. Start opens the first page, while Next and Previous
 * work out a wrapped index and leave the switching to Show. The array has to be filled before
 * Start runs for the first page to be singled out.
 */
using Kelmira.Engine;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>One page of the credits: a heading in the three languages and its lines.</summary>
public sealed record CreditsPage(string English, string Persian, string Arabic, string[] Lines);

/// <summary>
/// What the credits panel shows: who made the game and the licences of the fonts, pictures and
/// libraries it ships with. The licence names and notices stay in English, as they are issued.
/// </summary>
public static class CreditsTexts
{
    /// <summary>
    /// Persian is the fallback for a language that is neither English nor Arabic.
    /// </summary>
    public static string Heading(GameLanguage language) => MapTexts.Drawable(language, language switch
    {
        GameLanguage.English => "Credits",
        GameLanguage.Arabic => "الاعتمادات",
        _ => "سازندگان و مجوزها",
    });

    public static readonly CreditsPage[] Pages =
    [
        new("The game", "بازی", "اللعبة",
        [
            "Kelmira: a cooking game of the cities on the pilgrims' road.",
            "Design, code, levels, kitchens, sounds and the map's art: the Kelmira team.",
            "Furniture, menus, badges, backdrops and splash logos are drawn in code by our tools.",
            "Thanks to everyone who played the early builds.",
        ]),
        new("Pictures", "تصاویر", "الصور",
        [
            "Foods, drinks, customers' heads and mood symbols are built from Fluent UI Emoji,",
            "Copyright (c) Microsoft Corporation, MIT licence,",
            "as packaged by fluentui-emoji 1.3.0, Copyright (c) 2022 Mohammad Abu Mattar, MIT licence.",
            "MIT: use, copy, modify and distribute freely, keeping the copyright notice;",
            "the software is provided \"as is\", without warranty of any kind.",
        ]),
        new("Fonts", "قلم‌ها", "الخطوط",
        [
            "Vazirmatn Regular, Medium and Bold 33.0.3,",
            "Copyright 2015 The Vazirmatn Project Authors (github.com/rastikerdar/vazirmatn).",
            "Licensed under the SIL Open Font License 1.1: free to use, embed and share;",
            "the fonts may not be sold by themselves. Full text: assets/fonts/OFL.txt.",
        ]),
        new("Libraries", "کتابخانه‌ها", "المكتبات",
        [
            "MonoGame 3.8.6: Microsoft Public License (MS-PL); SDL2: zlib; OpenAL Soft: LGPL 2.",
            "FontStashSharp 1.3.9: zlib. StbImageSharp 2.30 and StbTrueTypeSharp: public domain or MIT.",
            "NVorbis 0.10: MIT. Microsoft.Data.Sqlite 10.0: MIT. SQLitePCLRaw 2.1: Apache 2.0.",
            "SQLite: public domain. .NET runtime: MIT, Copyright (c) .NET Foundation.",
        ]),
    ];
}

/// <summary>The credits panel's pages, one at a time, with a page counter.</summary>
public sealed class CreditsPanel : Component
{
    public SceneObject[] pages = [];
    public Text? pageNumber;
    public int page;

    protected override void Start() => Show(0);

    /// <summary>
    /// Wraps past the end: on page 3 of 4 objects, (3 + 1) % 4 gives 0. Max keeps the divisor at 1
    /// when there are no pages.
    /// </summary>
    public void Next() => Show((page + 1) % Math.Max(1, pages.Length));

    /// <summary>
    /// Adds the length before subtracting, since % keeps a negative sign in C#: from page 0 of 4,
    /// (0 + 4 - 1) % 4 gives 3.
    /// </summary>
    public void Previous() => Show((page + pages.Length - 1) % Math.Max(1, pages.Length));

    /// <summary>
    /// Expects an index within the array; it is not checked here.
    /// </summary>
    public void Show(int index)
    {
        page = index;
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == index);
        // The counter is one-based, so index 0 of 4 reads 1 / 4; the language is looked up again
        // at each page turn.
        if (pageNumber != null)
            pageNumber.Content = Digits.Of(World.Controller?.language ?? GameLanguage.Persian, index + 1) + " / "
                + Digits.Of(World.Controller?.language ?? GameLanguage.Persian, pages.Length);
    }
}
