/*
 * Creates a row of buttons under one group and routes their taps to a ShareApp component on that
 * same group. A table drives the loop: each entry gives a button's name, three wordings, sprite
 * and handler. Labels start empty, and the local Write function fills them from the wordings kept
 * beside them.
 */
using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Kelmira.Online;

namespace Kelmira.Scenes;

/// <summary>The bottom-right row of the map: share, rate, the game's channel and page, and the two partner games.</summary>
public static class SocialButtonsBuilder
{
    private static readonly Vector2 Size = new(170, 76);

    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        var group = UiFactory.CreateGroup(root, "socialButtons", new Vector2(1100, 90), new Vector2(380, -490));
        var share = group.AddComponent<ShareApp>();
        share.map = map;
        var buttons = new (string Name, string English, string Persian, string Arabic, string Sprite, Action<SceneObject> Press)[]
        {
            ("shareButton", "Share", "اشتراک", "مشاركة", "ui/button-green", share.GameShare),
            ("rateusbutton", "Rate us", "امتیاز", "قيّمنا", "ui/button-orange", share.RateUs),
            ("telegramButton", "Channel", "کانال", "القناة", "ui/button-blue", share.JoinTelegram),
            ("instaButton", "Page", "صفحه", "الصفحة", "ui/button-blue", share.JoinInsta),
            ("partner1Button", "Ruzudoviz", "روزودویز", "روزودويز", "ui/button-cream", share.JoinRuzudoviz),
            ("partner2Button", "Tormelin", "تورملین", "تورملين", "ui/button-cream", share.JoinTormelin),
        };
        var labels = new List<(Engine.UI.Text Label, string English, string Persian, string Arabic)>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // The row runs from right to left: with a width of 170 and a gap of 12, the centres
            // are 455, 273, 91 and so on down to -455, so a new entry lands further left.
            var button = MapUi.Button(group, b.Name, Size, new Vector2(455 - i * (Size.X + 12), 0), "", 30, sprites.Get(b.Sprite));
            var press = b.Press;
            button.OnClickEvent.AddListener(() => press(button.Object));
            var label = AccountPanelsBuilder.Label(button);
            label.BestFit = true;
            label.MinFontSize = 18;
            if (b.Sprite == "ui/button-cream") label.Color = MapUi.Ink;
            labels.Add((label, b.English, b.Persian, b.Arabic));
            // Matched by the name in the table, so renaming that entry would leave ShareApp
            // without its button.
            if (b.Name == "rateusbutton") share.rateusbutton = button.Object;
        }
        // Reads the map's language on each call, so running it again after a language change
        // rewrites the same labels in place.
        void Write()
        {
            var l = map.Language;
            foreach (var (label, english, persian, arabic) in labels)
                PanelTexts.Write(label, MapTexts.Drawable(l, OnlineTexts.Pick(l, english, persian, arabic)), l, map.World.Controller);
        }
        group.AddComponent<PanelWords>().write = Write;
        map.TextsRewritten += Write;
    }
}
