/*
 * Builds the language panel and stores it in map.Languages, which must already exist. Its words
 * are fixed at build time and it does not listen to TextsRewritten, since each line and button
 * keeps its own language whatever the map is set to. Each button hands its own object to the map's
 * handler for that language.
 */
using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.TextShaping;
using Kelmira.Engine.UI;

namespace Kelmira.Scenes;

/// <summary>
/// The language panel: the question in the three languages (the first run shows it before any choice)
/// and one button per language, each named in its own language.
/// </summary>
public static class LanguagePanelBuilder
{
    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        var (panel, content) = MapUi.Panel(root, "languagePanel", new Vector2(900, 640), Vector2.Zero, sprites);
        // The Persian and Arabic lines are shaped one at a time and joined afterwards, which keeps
        // the English line and the line breaks out of the right-to-left shaping.
        var question = UiFactory.CreateText(content.Object, "Question", new Vector2(820, 170), new Vector2(0, 200),
            RtlShaper.Shape("زبان بازی را انتخاب کنید") + "\n" + "Choose your language" + "\n" + RtlShaper.Shape("اختر لغتك"), 40, MapUi.Ink);
        question.Bold = true;

        var persian = MapUi.Button(content.Object, "Persian", new Vector2(560, 100), new Vector2(0, 50), RtlShaper.Shape("فارسی"), 44, sprites.Get("ui/button-green"));
        persian.OnClickEvent.AddListener(() => map.PersianPanelDisplay(persian.Object));
        var english = MapUi.Button(content.Object, "English", new Vector2(560, 100), new Vector2(0, -70), "English", 44, sprites.Get("ui/button-blue"));
        english.OnClickEvent.AddListener(() => map.EnglishPanelDisplay(english.Object));
        var arabic = MapUi.Button(content.Object, "Arabic", new Vector2(560, 100), new Vector2(0, -190), RtlShaper.Shape("العربية"), 44, sprites.Get("ui/button-orange"));
        arabic.OnClickEvent.AddListener(() => map.ArabPanelDisplay(arabic.Object));

        MapUi.CloseButton(content.Object, new Vector2(400, 270), sprites).OnClickEvent.AddListener(map.LanguagePanelNotDisplay);
        map.Languages.languagePanel = panel;
    }
}
