/*
 * Builds the credits panel and its pages from CreditsTexts. Titles and page headings are made once
 * per language by Heading, on top of one another, while the body lines of a page exist once and
 * serve all languages. The pages and the page-number text go to a CreditsPanel component, whose
 * Previous and Next do the turning. Build itself does not choose which page shows.
 */
using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>
/// The panel behind the settings fan's partner-games button: our credits and the licences of what the
/// game ships with, a page at a time. Headings exist once per language, tagged, so the map's language
/// switch keeps only the player's.
/// </summary>
public static class CreditsPanelBuilder
{
    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        var (panel, content) = MapUi.Panel(root, "othergamePanel", new Vector2(1500, 860), new Vector2(0, -40), sprites);
        foreach (var language in Languages)
            Heading(content.Object, "Title " + language, new Vector2(0, 350), CreditsTexts.Heading(language), 56, language);

        var credits = content.Object.AddComponent<CreditsPanel>();
        var pages = new SceneObject[CreditsTexts.Pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            var page = CreditsTexts.Pages[i];
            pages[i] = UiFactory.CreateGroup(content.Object, "Page " + (i + 1), new Vector2(1360, 560), new Vector2(0, -10));
            foreach (var language in Languages)
            {
                // Persian is the fallback here and in Heading's tag, and the two must agree, or a
                // heading would carry one language's words under another's tag.
                string heading = language switch { GameLanguage.English => page.English, GameLanguage.Arabic => page.Arabic, _ => page.Persian };
                Heading(pages[i], "Heading " + language, new Vector2(0, 230), MapTexts.Drawable(language, heading), 46, language);
            }
            // The lines are joined into one untagged text, so the language switch has no tag to
            // hide them by.
            var lines = UiFactory.CreateText(pages[i], "Lines", new Vector2(1320, 420), new Vector2(0, -40), string.Join("\n", page.Lines), 36, MapUi.Ink);
            lines.Alignment = TextAlignment.UpperLeft;
            lines.LineSpacing = 1.25f;
            lines.BestFit = true;
            lines.MinFontSize = 24;
        }
        // The array order is the page order; the object names count from one, so pages[0] is "Page
        // 1".
        credits.pages = pages;

        var previous = MapUi.RoundButton(content.Object, "Previous", 100, new Vector2(-140, -360), sprites.Get("ui/button-round-blue"), sprites.Get("ui/icon-back"));
        previous.OnClickEvent.AddListener(credits.Previous);
        var next = MapUi.RoundButton(content.Object, "Next", 100, new Vector2(140, -360), sprites.Get("ui/button-round-blue"), sprites.Get("ui/icon-next"));
        next.OnClickEvent.AddListener(credits.Next);
        credits.pageNumber = UiFactory.CreateText(content.Object, "Page Number", new Vector2(160, 70), new Vector2(0, -360), "", 40, MapUi.Ink);

        MapUi.CloseButton(content.Object, new Vector2(690, 370), sprites).OnClickEvent.AddListener(map.OtherGamePanelNotDisplay);
        map.othergamePanel = panel;
    }

    /// <summary>
    /// A language added here also needs arms in both switches. Without them its headings would get
    /// Persian words and the Persian tag, and would appear along with the real Persian ones.
    /// </summary>
    private static readonly GameLanguage[] Languages = [GameLanguage.Persian, GameLanguage.English, GameLanguage.Arabic];

    /// <summary>A heading of one language: the Persian one shows as built, the others wait for the switch.</summary>
    private static void Heading(SceneObject parent, string name, Vector2 position, string text, int size, GameLanguage language)
    {
        var heading = UiFactory.CreateText(parent, name, new Vector2(1200, 90), position, text, size, MapUi.Ink);
        heading.Bold = true;
        heading.Object.Tag = language switch { GameLanguage.English => LanguageTags.English, GameLanguage.Arabic => LanguageTags.Arabic, _ => LanguageTags.Persian };
        // The three headings share one position, so only one of them may be active at a time or
        // their words would overlap.
        heading.Object.SetActive(language == GameLanguage.Persian);
    }
}
