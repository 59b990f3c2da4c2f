/*
 * Builds the level HUD's object tree in code and hands the finished pieces to the UIManager that
 * runs it. Build creates the canvas and the manager, then passes one Builder through a method per
 * section; each section makes its objects, binds their presses to the manager's methods and stores
 * in its fields what has to be reached later. The order of creation matters twice: later siblings
 * draw over earlier ones, and some children are found by their index. Panels, banner and message
 * start inactive. Fixed labels start empty and are filled by HudLanguage from the lists the
 * Builder fills.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;
using Kelmira.Scenes;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Hud;

/// <summary>
/// Lays out the level HUD on the 1920×1080 reference canvas: the top bar (clock, score bar, coins,
/// the side-level scores, help and hearts, pause and mute buttons), the banner, the floating message,
/// the dimming layer and the pause, save-me and end panels, with the atlas art.
/// </summary>
public static class HudCanvas
{
    public const int SortingOrder = 10;

    private static readonly Color Ink = new(0.30f, 0.16f, 0.08f);
    private static readonly Color Light = new(1f, 0.97f, 0.90f);

    public static UIManager Build(Scene scene)
    {
        // Without a GameEnvironment service a new SpriteLibrary stands in, so the HUD can still be
        // built. A sprite that is not found leaves an invisible image, or a plain brown one for a
        // button.
        var sprites = scene.World.Services.Get<GameEnvironment>()?.Sprites ?? new SpriteLibrary();
        var canvas = UiFactory.CreateCanvas(scene, "Level HUD", SortingOrder);
        var root = canvas.Object;
        // Added before any section is built, because the click handlers bind to this instance and
        // the Builder files its texts in it.
        var hud = root.AddComponent<UIManager>();
        var b = new Builder(hud, sprites);

        BuildTopBar(b, root);
        BuildBanner(b, root);
        BuildInfo(b, root);
        // Made after the top bar, banner and message but before the panels, so it darkens the
        // first three and leaves the panels bright. Moving a section across this line changes
        // which side it is on.
        var dim = UiFactory.CreateFullScreenImage(canvas, root, "Back Panel", new Color(0, 0, 0, 0.55f));
        dim.Object.SetActive(false);
        hud.backPanel = dim.Object;
        BuildPausePanel(b, root);
        BuildSaveMePanel(b, root);
        BuildEndPanel(b, root);
        return hud;
    }

    private static void BuildTopBar(Builder b, SceneObject root)
    {
        var hud = b.Hud;
        var bar = UiFactory.CreateGroup(root, "Upper Panel", new Vector2(1920, 120), new Vector2(0, -62));
        // With the anchor at the top middle, the -62 counts from the canvas's upper edge: the 120
        // high bar reaches from 2 to 122 units below it.
        bar.Transform.Anchor = new Vector2(0.5f, 1f);
        hud.upperPanel = bar;

        // 0: the score bar with its pass marker and star.
        var score = UiFactory.CreateGroup(bar, "Score", new Vector2(640, 100), new Vector2(-250, 6));
        var frame = b.Image(score, "Frame", new Vector2(600, 72), Vector2.Zero, "ui/score-bar-frame", sliced: true);
        // The fill is 568 wide in a frame of 600, 16 units in from either end. The marker track
        // below is computed from the same 568, so the two must change together.
        var fill = b.Image(frame.Object, "Fill", new Vector2(568, 44), Vector2.Zero, "ui/score-bar-fill", sliced: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        hud.starToolsbar = fill;
        // The marker's x runs from 20 (empty bar) to 120 (full bar): the track maps that onto the fill.
        float width = 568;
        // The track is stretched 5.68 times and starts at -284 - 113.6 = -397.6. Marker x 20 then
        // lands at -397.6 + 113.6 = -284, the fill's left end, and x 120 at -397.6 + 681.6 = 284,
        // its right end.
        var track = UiFactory.CreateGroup(frame.Object, "Marker Track", new Vector2(100, 88), new Vector2(-width / 2 - 20 * width / 100, 0));
        track.Transform.LocalScale = new Vector3(width / 100, 1, 1);
        var marker = b.Image(track, "Pass Marker", new Vector2(28, 88), new Vector2(20, 0), "ui/pass-marker");
        // Undoes the track's stretch for the marker itself, which would otherwise be drawn 28 ×
        // 5.68, about 159 units wide.
        marker.Transform.LocalScale = new Vector3(100 / width, 1, 1);
        marker.Color = new Color(1, 1, 1, 0.6666667f);
        hud.levelComplitedPosition = marker;
        var starHolder = UiFactory.CreateGroup(score, "Star Holder", new Vector2(104, 104), new Vector2(310, 0));
        var star = b.Image(starHolder, "Star", new Vector2(104, 104), Vector2.Zero, "ui/star");
        star.Object.SetActive(false);
        hud.starPosition = star.Object;
        var empty = b.Image(starHolder, "Star Empty", new Vector2(104, 104), Vector2.Zero, "ui/star-empty");
        // Moved behind the earned star although made after it, so that the star covers the empty
        // one as soon as it is switched on.
        empty.Object.SetSiblingIndex(0);
        // "25 / 45": the score ends where the star score begins, in every language.
        hud.scoreCountText = b.Text(frame.Object, "Score Count", new Vector2(140, 56), new Vector2(-204, 0), "", 34, Light, bold: true);
        hud.scoreCountText.Alignment = TextAlignment.MiddleRight;
        // Left-aligned from -48 - 80 = -128, while the score before it is right-aligned and ends
        // at -204 + 70 = -134. The 6 unit gap stays the same however many digits either number
        // has.
        hud.toolbarLimitedScoreText = b.Text(frame.Object, "Star Score", new Vector2(160, 56), new Vector2(-48, 0), "", 34, Light, bold: true);
        hud.toolbarLimitedScoreText.Alignment = TextAlignment.MiddleLeft;
        b.InfoButton(score, new Vector2(-330, 0), hud.ShowKheiraatMessage);

        // 1: the clock.
        var clockGroup = UiFactory.CreateGroup(bar, "Clock", new Vector2(220, 220), new Vector2(-842, -50));
        clockGroup.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1);
        b.Image(clockGroup, "Frame", new Vector2(220, 220), Vector2.Zero, "ui/clock-frame");
        var face = b.Image(clockGroup, "Face", new Vector2(176, 176), Vector2.Zero, "ui/clock-green");
        face.Type = ImageType.Filled;
        face.FillMethod = FillMethod.Radial360;
        face.FillOrigin = 2;
        face.FillClockwise = false;
        hud.clock = face;
        // The three faces are looked up here so that the clock's sprite can be changed later
        // without the library. Each is null when its art is missing.
        hud.greenClock = b.Sprite("ui/clock-green");
        hud.yellowClock = b.Sprite("ui/clock-yellow");
        hud.redClock = b.Sprite("ui/clock-red");
        var hand = b.Image(clockGroup, "Hand", new Vector2(28, 96), Vector2.Zero, "ui/clock-hand");
        // Puts the turning point at 12% of the hand's height, about 11.5 units above its lower
        // end, so that a rotation swings the tip around instead of spinning the hand about its
        // middle.
        hand.Transform.Pivot = new Vector2(0.5f, 0.12f);
        hud.clockHand = hand.Object;
        var timeBack = b.Image(clockGroup, "Time", new Vector2(150, 70), new Vector2(0, -135), "ui/info-box", sliced: true);
        hud.timeValueText = b.Text(timeBack.Object, "Seconds", new Vector2(140, 66), Vector2.Zero, "", 44, Ink, bold: true);

        // 2: the coins picked up.
        var coins = b.Image(bar, "Coins", new Vector2(220, 84), new Vector2(250, 6), "ui/info-box", sliced: true);
        b.Image(coins.Object, "Coin", new Vector2(76, 76), new Vector2(-72, 0), "ui/coin");
        hud.coinsCountText = b.Text(coins.Object, "Count", new Vector2(130, 76), new Vector2(30, 0), "0", 42, Ink, bold: true);
        // These coins only show how the play went: the end panel names what is earned.
        b.Label(coins.Object, "Caption", new Vector2(200, 34), new Vector2(0, -58), 24, Ink, "جمع‌شده", "picked up", "المجموعة");
        b.InfoButton(coins.Object, new Vector2(136, 0), hud.ShowSatmayeeMessage);

        // 3 to 6: the side level's best and current score, help and hearts; wide screens pack 3 to 5
        // to the right of the hearts.
        var best = b.Image(bar, "Best Score", new Vector2(300, 84), new Vector2(80, 6), "ui/info-box", sliced: true);
        b.Label(best.Object, "Label", new Vector2(130, 80), new Vector2(-70, 0), 32, Ink, "بهترین", "Best", "الأفضل");
        hud.lastBestEmtiaz = b.Text(best.Object, "Value", new Vector2(150, 80), new Vector2(70, 0), "0", 42, Ink, bold: true);
        b.InfoButton(best.Object, new Vector2(170, 0), hud.ShowLastBestKheiraatMessage);
        // Sits exactly where the score bar is, and the best score overlaps the coins, so the
        // groups of the two level kinds cannot be shown together at these places.
        var current = b.Image(bar, "Current Score", new Vector2(300, 84), new Vector2(-250, 6), "ui/info-box", sliced: true);
        b.Label(current.Object, "Label", new Vector2(130, 80), new Vector2(-70, 0), 32, Ink, "امتیاز", "Score", "النقاط");
        hud.currentEmtiaz = b.Text(current.Object, "Value", new Vector2(150, 80), new Vector2(70, 0), "0", 42, Ink, bold: true);
        b.InfoButton(current.Object, new Vector2(170, 0), hud.ShowKheiraatMessage);
        var help = b.Button(bar, "Help", new Vector2(250, 90), new Vector2(380, 6), "ui/button-green", null, hud.HelpClicked);
        b.Label(help.Object, "Label", new Vector2(130, 80), new Vector2(-55, 4), 34, Light, "کمک", "Help", "مساعدة");
        // HelpOffer writes the price of the next help here after each one granted.
        hud.helpCostCountText = b.Text(help.Object, "Cost", new Vector2(120, 80), new Vector2(60, 4), "", 34, Light, bold: true);
        var heartRow = UiFactory.CreateGroup(bar, "Hearts", new Vector2(320, 100), new Vector2(-560, 6));
        // Holds the "lost" overlays, not the hearts: switching on entry i covers heart i, counted
        // from the left at x -100, 0 and 100.
        var marks = new SceneObject?[GameControllerHearts];
        for (int i = 0; i < marks.Length; i++)
        {
            var heart = b.Image(heartRow, "Heart " + i, new Vector2(84, 84), new Vector2(-100 + 100 * i, 0), "ui/heart");
            var lost = b.Image(heart.Object, "Lost", new Vector2(84, 84), Vector2.Zero, "ui/heart-lost");
            lost.Object.SetActive(false);
            marks[i] = lost.Object;
        }
        hud.hearts = marks;
        // Hides best score, current score, help and hearts by their child index in the bar. A
        // group added to the bar ahead of the hearts shifts these numbers, and the wrong pieces
        // would be hidden.
        for (int i = 3; i <= 6; i++) bar.GetChild(i).SetActive(false);

        // The buttons at the right end.
        b.Button(bar, "Pause", new Vector2(100, 100), new Vector2(620, 6), "ui/button-round-orange", "ui/icon-pause", hud.PauseClicked);
        var music = b.Button(bar, "Music", new Vector2(100, 100), new Vector2(735, 6), "ui/button-round-blue", "ui/icon-music", hud.MuteSound);
        // The mute mark is a child laid over the button. It takes no raycasts, so a press on it
        // still reaches the button below.
        hud.muteSoundIcon = b.Image(music.Object, "Muted", new Vector2(88, 88), Vector2.Zero, "ui/icon-mute").Object;
        hud.muteSoundIcon.SetActive(false);
        var effects = b.Button(bar, "Effects", new Vector2(100, 100), new Vector2(850, 6), "ui/button-round-blue", "ui/icon-sound", hud.MuteSFX);
        hud.muteSFXIcon = b.Image(effects.Object, "Muted", new Vector2(88, 88), Vector2.Zero, "ui/icon-mute").Object;
        hud.muteSFXIcon.SetActive(false);
    }

    /// <summary>Hearts a side level starts with.</summary>
    private const int GameControllerHearts = 3;

    private static void BuildBanner(Builder b, SceneObject root)
    {
        // Waits off the canvas: centred at -2000 and 760 wide, its right edge is at -1620, while
        // the canvas ends at -960.
        var banner = b.Image(root, "Level Banner", new Vector2(760, 170), new Vector2(-2000, 180), "ui/banner", sliced: true);
        b.Hud.levelBanner = banner.Object;
        b.Hud.displayLevelNumberText = b.Text(banner.Object, "Text", new Vector2(680, 130), new Vector2(0, 4), "", 68, Light, bold: true);
        banner.Object.SetActive(false);
    }

    private static void BuildInfo(Builder b, SceneObject root)
    {
        // The group keeps the message's place and stays active; only the image inside it, with its
        // text, is switched off.
        var spot = UiFactory.CreateGroup(root, "Info Spot", new Vector2(1400, 140), new Vector2(0, 170));
        var image = b.Image(spot, "Info", new Vector2(1400, 140), Vector2.Zero, "ui/info-box", sliced: true);
        var text = b.Text(image.Object, "Text", new Vector2(1320, 120), Vector2.Zero, "", 44, Ink);
        // Messages vary in length and language, so the text may shrink from 44 down to 24 to stay
        // inside the box.
        text.BestFit = true;
        text.MinFontSize = 24;
        image.Object.SetActive(false);
        b.Hud.infoImage = image;
        b.Hud.infoText = text;
    }

    private static void BuildPausePanel(Builder b, SceneObject root)
    {
        var hud = b.Hud;
        // Waits left of the canvas with its right edge at -1550. The save-me and end panels wait
        // on the right side instead.
        var panel = b.Image(root, "Pause Panel", new Vector2(900, 640), new Vector2(-2000, 0), "ui/panel", sliced: true);
        var buttons = UiFactory.CreateGroup(panel.Object, "Buttons", new Vector2(800, 300), new Vector2(0, -90));
        b.Button(buttons, "Resume", new Vector2(220, 160), new Vector2(-250, 0), "ui/button-green", "ui/icon-play", hud.ResumeClicked);
        b.Button(buttons, "Replay", new Vector2(220, 160), new Vector2(0, 0), "ui/button-blue", "ui/icon-retry", hud.ReplayClicked);
        b.Button(buttons, "Home", new Vector2(220, 160), new Vector2(250, 0), "ui/button-orange", "ui/icon-home", hud.HomeClicked);
        // One title per language: the HUD keeps the one of the player's language at start.
        b.Tagged(panel.Object, UIManager.PersianTag, "توقف", 90, active: true, new Vector2(0, 170));
        // All three titles share one place, so only one may be active. The Persian one starts
        // active because HudLanguage changes nothing for Persian; for English or Arabic it
        // destroys the Persian title and activates the matching one.
        b.Tagged(panel.Object, UIManager.EnglishTag, "Paused", 90, active: false, new Vector2(0, 170));
        b.Tagged(panel.Object, UIManager.ArabicTag, "إيقاف مؤقت", 90, active: false, new Vector2(0, 170));
        panel.Object.SetActive(false);
        hud.pausePanel = panel.Object;
    }

    private static void BuildSaveMePanel(Builder b, SceneObject root)
    {
        var hud = b.Hud;
        // Waits right of the canvas: its left edge is at 1500, beyond the canvas's 960.
        var panel = b.Image(root, "Save Me Panel", new Vector2(1000, 640), new Vector2(2000, 0), "ui/panel", sliced: true);
        // Children by place: 0 accept, 1 decline, 2 countdown, 3 message.
        var accept = b.Button(panel.Object, "Accept", new Vector2(400, 130), new Vector2(-190, -200), "ui/button-green", null, _ => hud.SaveMeDecreaseCoinCost());
        b.Image(accept.Object, "Video", new Vector2(84, 84), new Vector2(-130, 4), "ui/icon-video");
        b.Label(accept.Object, "Label", new Vector2(260, 100), new Vector2(40, 4), 44, Light, "ادامه بده", "Continue", "استمر");
        // The press handler drops the button's transform, since SavePanelSkiped is called without
        // one. It must stay the second child, as listed above.
        var decline = b.Button(panel.Object, "Decline", new Vector2(300, 130), new Vector2(230, -200), "ui/button-red", null, _ => hud.SavePanelSkiped());
        b.Label(decline.Object, "Label", new Vector2(260, 100), new Vector2(0, 4), 44, Light, "نه، ممنون", "No thanks", "لا، شكرًا");
        var countBack = b.Image(panel.Object, "Countdown", new Vector2(150, 150), new Vector2(0, 200), "ui/button-round-cream");
        hud.savemeTimeCounter = b.Text(countBack.Object, "Digits", new Vector2(140, 140), Vector2.Zero, "0", 80, Ink, bold: true);
        var message = b.Text(panel.Object, "Message", new Vector2(880, 200), new Vector2(0, 20), "", 48, Ink);
        message.BestFit = true;
        message.MinFontSize = 26;
        message.Object.SetSiblingIndex(3);
        panel.Object.SetActive(false);
        hud.saveMePanel = panel.Object;
    }

    private static void BuildEndPanel(Builder b, SceneObject root)
    {
        var hud = b.Hud;
        var panel = b.Image(root, "End Panel", new Vector2(1100, 800), new Vector2(2000, 0), "ui/panel", sliced: true);
        var p = panel.Object;

        // 0: the buttons.
        var buttons = UiFactory.CreateGroup(p, "Buttons", new Vector2(1000, 170), new Vector2(0, -300));
        b.Button(buttons, "Home", new Vector2(200, 150), new Vector2(-360, 0), "ui/button-orange", "ui/icon-home", hud.HomeClicked);
        b.Button(buttons, "Replay", new Vector2(200, 150), new Vector2(-120, 0), "ui/button-blue", "ui/icon-retry", hud.ReplayClicked);
        b.Button(buttons, "Leaderboard", new Vector2(200, 150), new Vector2(120, 0), "ui/button-cream", "ui/icon-leaderboard", hud.GoToLeaderboard);
        hud.nextlevelButton = b.Button(buttons, "Next", new Vector2(200, 150), new Vector2(360, 0), "ui/button-green", "ui/icon-next", hud.NextClicked);
        // The next button starts locked, so it takes no press until it is made interactable.
        hud.nextlevelButton.Interactable = false;

        // Made before the star and 120 units larger, so it shows as a pale rim of 60 units around
        // it.
        var glow = b.Image(p, "Back Star", new Vector2(300, 300), new Vector2(0, 300), "ui/star");
        glow.Color = new Color(1f, 0.92f, 0.45f, 0.35f);
        glow.Object.SetActive(false);
        hud.backstar = glow.Object;
        var star = b.Image(p, "Star", new Vector2(180, 180), new Vector2(0, 300), "ui/star");
        // The Button is here for its tint: while it is not interactable the star is drawn dark and
        // slightly see-through, and making it interactable gives the full colours. No press
        // handler is added, and the image takes no raycasts.
        hud.endPanelStar = star.Object.AddComponent<Button>();
        hud.endPanelStar.Interactable = false;
        hud.endPanelStar.DisabledTint = new Color(0.35f, 0.35f, 0.35f, 0.8f);

        hud.endTitle = b.Text(p, "Title", new Vector2(900, 90), new Vector2(0, 180), "", 60, Ink, bold: true);
        hud.endStateText = b.Text(p, "Result", new Vector2(900, 70), new Vector2(0, 115), "", 44, Ink);

        var scoreRow = UiFactory.CreateGroup(p, "Score Row", new Vector2(800, 90), new Vector2(0, 40));
        b.Label(scoreRow, "Label", new Vector2(380, 80), new Vector2(190, 0), 44, Ink, "امتیاز", "Score", "النقاط");
        hud.scoreTextEndPanel = b.Text(scoreRow, "Value", new Vector2(380, 80), new Vector2(-190, 0), "0", 52, Ink, bold: true);
        // The best-score row of side levels takes the coins row's place.
        var bestRow = UiFactory.CreateGroup(p, "Best Row", new Vector2(800, 90), new Vector2(0, -60));
        b.Label(bestRow, "Label", new Vector2(380, 80), new Vector2(190, 0), 44, Ink, "بهترین قبلی", "Best before", "الأفضل سابقًا");
        hud.lastBestscoreTextEndPanel = b.Text(bestRow, "Value", new Vector2(380, 80), new Vector2(-190, 0), "0", 52, Ink, bold: true);
        // Shares y -60 with the coins row, so only one of the two rows should be active at a time.
        bestRow.SetActive(false);
        hud.bestScoreRow = bestRow;
        var coinsRow = UiFactory.CreateGroup(p, "Coins Row", new Vector2(800, 90), new Vector2(0, -60));
        // The coins earned go to the wallet; those picked up in play do not, so the row says which it shows
        // and a note under it gives the count the top bar showed.
        b.Label(coinsRow, "Label", new Vector2(380, 80), new Vector2(190, 0), 44, Ink, "سکه‌های دریافتی", "Coins earned", "العملات المكتسبة");
        b.Image(coinsRow, "Coin", new Vector2(70, 70), new Vector2(-20, 0), "ui/coin");
        hud.coinsTextEndPanel = b.Text(coinsRow, "Value", new Vector2(320, 80), new Vector2(-220, 0), "0", 52, Ink, bold: true);
        // A child of the coins row, so the note disappears together with it. Its x of 0 keeps it
        // centred when the row is mirrored.
        hud.pickedUpTextEndPanel = b.Text(coinsRow, "Picked Up", new Vector2(900, 56), new Vector2(0, -72), "", 34, Ink);
        hud.coinsRow = coinsRow;
        // The rows are laid out right to left, with the label at 190 and the value to its left.
        // For English, HudLanguage negates the x of each direct child, so the label goes to -190
        // and the coins value from -220 to 220. A second run would flip them back.
        hud.mirroredInEnglish.AddRange([scoreRow, bestRow, coinsRow]);

        // Second to last: the bonus video button; last: a decoration shown now and then.
        var video = b.Button(p, "Reward Video", new Vector2(150, 150), new Vector2(470, 300), "ui/button-round-green", "ui/icon-video", hud.RewardVideoClicked);
        video.Object.SetActive(false);
        // Must remain the last child, with the video button just before it. New pieces of the
        // panel belong above these two.
        var pile = b.Image(p, "Decoration", new Vector2(210, 180), new Vector2(-450, 310), "ui/coin-pile");
        pile.Object.SetActive(false);
        p.SetActive(false);
        hud.endPanel = p;
    }

    /// <summary>Makes the pieces and files every text with the HUD for language and font.</summary>
    private sealed class Builder(UIManager hud, SpriteLibrary sprites)
    {
        public UIManager Hud { get; } = hud;

        /// <summary>
        /// Gives null for missing art and logs it at debug level, so callers have to cope with a
        /// null sprite.
        /// </summary>
        public Sprite? Sprite(string name)
        {
            var sprite = sprites.Get(name);
            if (sprite == null) Hud.Log.Debug($"no sprite {name}; it draws nothing");
            return sprite;
        }

        public Image Image(SceneObject parent, string name, Vector2 size, Vector2 at, string sprite, bool sliced = false)
        {
            var s = Sprite(sprite);
            // An image without a sprite would be a solid white box, so it gets zero alpha. The
            // object still exists with its size and place, and children can be attached to it as
            // usual.
            var image = UiFactory.CreateImage(parent, name, size, at, s == null ? new Color(1, 1, 1, 0) : Color.White, s);
            if (sliced && s != null) image.Type = ImageType.Sliced;
            // Pictures let presses through by default, so icons and marks lying over a button do
            // not block it. Button switches this on again for its own image.
            image.RaycastTarget = false;
            return image;
        }

        /// <summary>
        /// Every text of the HUD has to be made here or through Label or Tagged: HudLanguage
        /// changes the font to the English one only for texts in languageTexts.
        /// </summary>
        public Text Text(SceneObject parent, string name, Vector2 size, Vector2 at, string content, int fontSize, Color color, bool bold = false)
        {
            var text = UiFactory.CreateText(parent, name, size, at, content, fontSize, color);
            text.Bold = bold;
            Hud.languageTexts.Add(text);
            return text;
        }

        /// <summary>
        /// Stays empty until HudLanguage picks one of the three strings. Best fit is on because the
        /// same box must hold translations of different lengths.
        /// </summary>
        public Text Label(SceneObject parent, string name, Vector2 size, Vector2 at, int fontSize, Color color, string persian, string english, string arabic)
        {
            var text = Text(parent, name, size, at, "", fontSize, color, bold: true);
            text.BestFit = true;
            Hud.labels.Add(new HudLabel(text, persian, english, arabic));
            return text;
        }

        /// <summary>A title that exists in one language only, tagged for it.</summary>
        public void Tagged(SceneObject parent, string tag, string content, int fontSize, bool active, Vector2 at)
        {
            // HudLanguage shows or destroys these titles but does not write them, so the content
            // has to be made drawable here.
            var text = Text(parent, "Title " + tag, new Vector2(800, 120), at, HudText.Drawable(content), fontSize, Ink, bold: true);
            text.Object.Tag = tag;
            text.Object.SetActive(active);
        }

        public Button Button(SceneObject parent, string name, Vector2 size, Vector2 at, string sprite, string? icon, Action<Transform?> onPress)
        {
            // Only buttons longer than 130 on a side are sliced, to keep their borders from
            // stretching: the 250×90 help button is, the 100×100 pause button is not.
            var image = Image(parent, name, size, at, sprite, sliced: size.X > 130 || size.Y > 130);
            image.RaycastTarget = true;
            // Replaces the zero alpha given for missing art, so the button remains visible and can
            // still be found and pressed.
            if (image.Sprite == null) image.Color = new Color(0.55f, 0.27f, 0.13f);
            var button = image.Object.AddComponent<Button>();
            if (icon != null) Image(image.Object, "Icon", new Vector2(88, 88), new Vector2(0, 4), icon);
            // The button's own transform goes to the handler with each press; HelpOffer, for one,
            // passes it on to the press animation.
            var transform = image.Transform;
            button.OnClickEvent.AddListener(() => onPress(transform));
            return button;
        }

        /// <summary>
        /// For handlers that need no transform. All info buttons share this size and icon and
        /// differ only in place and message.
        /// </summary>
        public void InfoButton(SceneObject parent, Vector2 at, Action show) =>
            Button(parent, "Info Button", new Vector2(64, 64), at, "ui/icon-info", null, _ => show());
    }
}
