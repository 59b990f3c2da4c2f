using System.Numerics;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;
using Kelmira.Online;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>
/// "Main Menu", the campaign map: the backdrop with the eleven cities along the road, the counters,
/// the settings fan, the message strip and the panel of each city that has a kitchen.
/// </summary>
public static class MapSceneBuilder
{
    /// <summary>Where the cities sit on the map, in stage order: a road winding up from the bottom left.</summary>
    private static readonly Vector2[] CityPositions =
    [
        new(-740, -300), new(-430, -350), new(-130, -290), new(170, -340), new(480, -280),
        new(760, -120), new(470, 20), new(160, 60), new(-150, 20), new(-460, 80), new(-760, 150),
    ];

    private const int IconsPerRow = 8;

    private static readonly string[] TopBarButtons = ["shopButton", "bestScoreButton", "sideLevelsButton", "freeMoneyButton", "leaderboardButton"];

    public static IEnumerable<float> Build(Scene scene, GameEnvironment env)
    {
        var sprites = env.Sprites;
        var canvas = UiFactory.CreateCanvas(scene, "Canvas");
        var root = canvas.Object;
        var backdrop = UiFactory.CreateFullScreenImage(canvas, root, "Background", new Color(0.93f, 0.86f, 0.72f));
        if (sprites.Get("map/backdrop-IstgahSalavati") is { } backdropSprite)
        {
            backdrop.Sprite = backdropSprite;
            backdrop.Color = Color.White;
        }
        var map = root.AddComponent<MapMenuManager>();
        root.AddComponent<MapSoundStart>();
        map.Preferences = env.Preferences;

        MapSceneryBuilder.Build(backdrop.Object, map, sprites);

        var mapGroup = UiFactory.CreateGroup(root, "Map", new Vector2(1920, 1080));
        var dot = sprites.Get("map/path-dot");
        for (int s = 0; s + 1 < CityPositions.Length; s++) Road(mapGroup, CityPositions[s], CityPositions[s + 1], dot);
        for (int s = 0; s < CityPositions.Length; s++)
        {
            var stage = (Stage)s;
            var icon = UiFactory.CreateImage(mapGroup, char.ToLowerInvariant(stage.ToString()[0]) + stage.ToString()[1..] + "Icon",
                new Vector2(190, 190), CityPositions[s], Color.White, sprites.Get("map/city-" + stage));
            // The lock is the icon's first child; the first city has none to open.
            var lockImage = UiFactory.CreateImage(icon.Object, "Lock", new Vector2(72, 87), new Vector2(62, -58), Color.White, sprites.Get("ui/lock"));
            lockImage.Object.SetActive(s > 0);
            int city = s;
            icon.Object.AddComponent<Button>().OnClickEvent.AddListener(() => map.CityPanelDisplay(city));
            map.cityIcons[s] = icon.Object;
        }

        var title = UiFactory.CreateText(MapUi.Plate(root, "Title Plate", new Vector2(340, 120), new Vector2(0, 460), sprites.Get("ui/panel")).Object,
            "Title", new Vector2(320, 110), Vector2.Zero, "", 64, new Color(0.35f, 0.18f, 0.10f));
        title.Bold = true;
        map.title = title;
        map.sarmaaayeCont = Counter(root, "sarmaaayeCont", new Vector2(-690, 470), sprites.Get("ui/coin"), sprites);
        var warning = MapUi.Plate(root, "warningSaarmaayeCont", new Vector2(240, 96), new Vector2(-690, 470), sprites.Get("ui/button-red"));
        warning.Color = new Color(1, 1, 1, 0.55f);
        warning.Object.SetActive(false);
        map.warningSaarmaayeCont = warning.Object;
        map.emtiaazCont = Counter(root, "emtiaazCont", new Vector2(-310, 470), sprites.Get("ui/star"), sprites);

        SettingsFanBuilder.Build(root, map, sprites);
        int topBarEnd = root.Children.Count;

        var kitchenReads = new Dictionary<int, IReadOnlySet<int>>();
        foreach (var stage in Content.Kitchens.KitchenLayoutFile.StagesWithKitchen(env))
        {
            BuildCityPanel(root, map, (int)stage, sprites);
            if (Content.Kitchens.KitchenLayoutFile.Load(Content.Kitchens.KitchenLayoutFile.PathOf(env, stage), scene.World.Log).Layout is { } layout)
                kitchenReads[(int)stage] = KitchenReads(env, stage, layout, scene.World.Log);
        }
        CreditsPanelBuilder.Build(root, map, sprites);
        StarOfferPanelBuilder.Build(root, map, sprites);
        BestScorePanelBuilder.Build(root, map, sprites);
        SideLevelPanelBuilder.Build(root, map, sprites);
        // Later panels draw over earlier ones: the upgrade panel opens from the city and side-level
        // panels, the shop from the upgrade panel and the star offer.
        UpgradePanelBuilder.Build(root, map, sprites, s => kitchenReads.GetValueOrDefault(s));
        ShopPanelsBuilder.Build(root, map, sprites);
        LanguagePanelBuilder.Build(root, map, sprites);
        // The backend's panels: the account forms, the leaderboard, the cloud backup; the social row under them.
        // Both outlive the map once made: the backend's session and the reminders.
        if (scene.World.Services.Get<OnlineServices>() == null) scene.CreateObject("OnlineServices").AddComponent<OnlineServices>();
        if (scene.World.Services.Get<Notification>() == null) scene.CreateObject("Notification").AddComponent<Notification>();
        SocialButtonsBuilder.Build(root, map, sprites);
        AccountPanelsBuilder.Build(root, map, sprites);
        LeaderboardPanelBuilder.Build(root, map, sprites);
        BackupPanelsBuilder.Build(root, map, sprites);
        BuildQuitPanel(root, map, sprites);
        // The panel builders add their top-bar buttons; those stay under every panel's veil.
        foreach (var name in TopBarButtons)
            if (root.Children.FirstOrDefault(c => c.Name == name) is { } button) button.SetSiblingIndex(topBarEnd++);
        TopBarCaptionsBuilder.Build(root).SetSiblingIndex(topBarEnd++);

        // The box floats up from its holder's origin and comes back to it.
        var holder = UiFactory.CreateGroup(root, "Message", new Vector2(1500, 170), new Vector2(0, 200));
        var message = MapUi.Plate(holder, "Box", new Vector2(1500, 170), Vector2.Zero, sprites.Get("ui/panel"));
        map.messageImage = message;
        map.messageText = UiFactory.CreateText(message.Object, "Text", new Vector2(1420, 150), Vector2.Zero, "", MapMessage.DrawnSize, new Color(0, 0, 0));
        map.messageText.BestFit = true;
        map.messageText.MinFontSize = 28;
        LoadingPanelBuilder.Build(root, map, sprites);
        TutorialPanelsBuilder.Build(scene, sprites, KitchenSceneBuilder.Lessons(scene, env), map);
        yield break;
    }

    /// <summary>The panel of a city with a kitchen: its forty level icons and its side level.</summary>
    /// <summary>The upgrade entries a city's kitchen uses: its cookware, and the ingredients of the dishes on its menu.</summary>
    private static HashSet<int> KitchenReads(GameEnvironment env, Stage stage, Content.Kitchens.KitchenLayout layout, Engine.Diagnostics.Logger log)
    {
        var reads = new HashSet<int>(layout.CatalogueIndices);
        foreach (var dish in Content.Kitchens.MenuFile.Load(Kitchen.FoodManager.MenuPath(env, stage), log).Dishes)
            foreach (var ingredient in dish.ingredients)
                if (Levels.IngredientUpgradeTable.TryGetIndex(ingredient, out int index)) reads.Add(index);
        return reads;
    }

    private static void BuildCityPanel(SceneObject root, MapMenuManager map, int stage, SpriteLibrary sprites)
    {
        var name = char.ToLowerInvariant(((Stage)stage).ToString()[0]) + ((Stage)stage).ToString()[1..] + "Panel";
        // A dim veil over the map keeps its icons from taking taps while the panel is open.
        var panel = UiFactory.CreateImage(root, name, new Vector2(1920, 1080), Vector2.Zero, new Color(0, 0, 0, 0.35f)).Object;
        var content = MapUi.Plate(panel, "Content", new Vector2(1600, 940), new Vector2(0, -70), sprites.Get("ui/panel"));
        var stagePanel = panel.AddComponent<StagePanel>();
        stagePanel.stage = stage;
        stagePanel.startLevel = Controller.LevelsPerStage * stage + 1;
        // Above the first row of level icons, clear of level 1.
        var heading = UiFactory.CreateImage(content.Object, "City", new Vector2(100, 100), new Vector2(-700, 410), Color.White, sprites.Get("map/city-" + (Stage)stage));
        heading.Object.SetActive(heading.Sprite != null);

        var icons = new LevelIcon[Controller.LevelsPerStage];
        for (int i = 0; i < icons.Length; i++)
        {
            int row = i / IconsPerRow, column = i % IconsPerRow;
            var position = new Vector2(-595 + column * 170, 300 - row * 140);
            icons[i] = LevelButton(content.Object, "Level " + (Controller.LevelsPerStage * stage + i + 1), position, sprites);
            var icon = icons[i];
            icon.button!.OnClickEvent.AddListener(() => icon.ClickToPlay(icon.levelNumber));
        }
        stagePanel.stages = icons;

        var side = LevelButton(content.Object, "Side Level", new Vector2(0, -385), sprites, sprites.Get("ui/button-round-orange"));
        side.sideLevel = true;
        side.numberText!.Content = "";
        side.starOn!.SetActive(false);
        side.starOff!.SetActive(false);
        UiFactory.CreateImage(side.Object, "Trophy", new Vector2(72, 72), Vector2.Zero, Color.White, sprites.Get("ui/icon-trophy"));
        side.button!.OnClickEvent.AddListener(side.ClickToPlaySide);
        stagePanel.sideLevelIcon = side;

        var close = UiFactory.CreateImage(content.Object, "Close", new Vector2(110, 110), new Vector2(730, 400), Color.White, sprites.Get("ui/button-round-red"));
        UiFactory.CreateImage(close.Object, "Icon", new Vector2(70, 70), Vector2.Zero, Color.White, sprites.Get("ui/icon-close"));
        close.Object.AddComponent<Button>().OnClickEvent.AddListener(() => map.CityPanelNotDisplay(stage));

        map.cityPanels[stage] = panel;
        map.stagePanels[stage] = stagePanel;
    }

    /// <summary>The question before the game ends, with its yes and no.</summary>
    private static void BuildQuitPanel(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        var panel = UiFactory.CreateImage(root, "quitePanel", new Vector2(1920, 1080), Vector2.Zero, new Color(0, 0, 0, 0.35f)).Object;
        var content = MapUi.Plate(panel, "Content", new Vector2(960, 520), Vector2.Zero, sprites.Get("ui/panel"));
        // The words are written when the map starts, in the language it starts in.
        var question = UiFactory.CreateText(content.Object, "Question", new Vector2(860, 200), new Vector2(0, 90), "", 56, new Color(0.35f, 0.18f, 0.10f));
        question.Bold = true;

        var yes = MapUi.Button(content.Object, "Yes", new Vector2(300, 120), new Vector2(-190, -140), "", 48, sprites.Get("ui/button-red"));
        yes.OnClickEvent.AddListener(() => map.AfterPunch(yes.Object, map.QuiteApp));
        var no = MapUi.Button(content.Object, "No", new Vector2(300, 120), new Vector2(190, -140), "", 48, sprites.Get("ui/button-green"));
        no.OnClickEvent.AddListener(() => map.AfterPunch(no.Object, map.QuitePanelNotDisplay));
        map.quitePanel = panel;
        map.quitTexts = [question, yes.Object.GetComponentInChildren<Text>()!, no.Object.GetComponentInChildren<Text>()!];
    }

    private static LevelIcon LevelButton(SceneObject parent, string name, Vector2 position, SpriteLibrary sprites, Sprite? open = null)
    {
        var node = UiFactory.CreateImage(parent, name, new Vector2(112, 112), position, Color.White, open ?? sprites.Get("map/level-node"));
        var icon = node.Object.AddComponent<LevelIcon>();
        icon.node = node;
        icon.openSprite = node.Sprite;
        icon.lockedSprite = sprites.Get("map/level-node-locked");
        icon.button = node.Object.AddComponent<Button>();
        icon.numberText = UiFactory.CreateText(node.Object, "Number", new Vector2(110, 80), new Vector2(0, 4), "", 44, Color.White);
        icon.starOn = UiFactory.CreateImage(node.Object, "Star On", new Vector2(50, 50), new Vector2(0, -62), Color.White, sprites.Get("ui/star")).Object;
        icon.starOff = UiFactory.CreateImage(node.Object, "Star Off", new Vector2(50, 50), new Vector2(0, -62), Color.White, sprites.Get("ui/star-empty")).Object;
        return icon;
    }

    private static Text Counter(SceneObject root, string name, Vector2 position, Sprite? icon, SpriteLibrary sprites)
    {
        // 240 wide: the top bar's buttons sit between the counters.
        var plate = MapUi.Plate(root, name + " Plate", new Vector2(240, 96), position, sprites.Get("ui/panel-dark"));
        UiFactory.CreateImage(plate.Object, "Icon", new Vector2(76, 76), new Vector2(-80, 0), Color.White, icon);
        var text = UiFactory.CreateText(plate.Object, name, new Vector2(150, 80), new Vector2(32, 0), "", 44, Color.White);
        text.Bold = true;
        text.BestFit = true;
        return text;
    }

    /// <summary>Dots along the road between two cities.</summary>
    private static void Road(SceneObject parent, Vector2 from, Vector2 to, Sprite? dot)
    {
        const int steps = 6;
        for (int i = 1; i < steps; i++)
            UiFactory.CreateImage(parent, "Road", new Vector2(24, 24), Vector2.Lerp(from, to, i / (float)steps), Color.White, dot);
    }
}
