using System.Numerics;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;
using Kelmira.Online.Analytics;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>
/// The map's upgrade panel: opened before a level is played, it shows the upgradable items of the
/// level's stage with their next price and stars, explains what an item's next level brings, buys
/// it with coins and starts the level. The map owns one and forwards its buttons here.
/// </summary>
public sealed class UpgradePanel
{
    /// <summary>Where a page that is wider than the screen moves to show its second half.</summary>
    public const float SecondHalfX = -2210;

    public const float MessageSeconds = 6;

    private readonly MapMenuManager _map;
    private bool _mirrored;

    public UpgradePanel(MapMenuManager map) => _map = map;

    /// <summary>One page per stage in stage order, then the panel's buttons, then the details box.</summary>
    public SceneObject? updatePanel;

    /// <summary>One price text per catalogue entry, by catalogue index; null where no page shows it.</summary>
    public Text?[] updatesPrices = [];

    public SceneObject? displayUpdateDetails;
    public Text? titleUpdateText;
    public Text? displayUpdateScoreDetailsText;
    public Text? displayUpdatePlaceText;
    public Text? displayUpdateMakingText;

    /// <summary>One child per picture, chosen by the entry's sprite id.</summary>
    public SceneObject? displayUpdatePlaceImage;

    public Sprite? onstar;
    public Sprite? offstar;

    /// <summary>The play button's label; it names the level the panel was opened for.</summary>
    public Text? playText;

    /// <summary>Words the panel writes in the player's language when the map starts.</summary>
    public Text?[] headingTexts = [];
    public Text?[] hintTexts = [];
    public Text? buyText;
    public Text? scoreLabel;
    public Text? placeLabel;
    public Text? makingLabel;

    /// <summary>The item titles under the pictures, by catalogue index.</summary>
    public Text?[] itemNames = [];

    /// <summary>The arrows between current and next values; they point the way the player reads.</summary>
    public Image[] rowArrows = [];
    public Sprite? arrowToRight;
    public Sprite? arrowToLeft;

    /// <summary>The item strips of the pages, by stage; right-to-left readers get them mirrored.</summary>
    public SceneObject?[] pageStrips = [];

    /// <summary>The details box: picture on one side, rows and buy button on the other.</summary>
    public SceneObject? detailsBox;

    public int currentStageIndex;
    public int currentLevelNumber;
    public int currentLevelIndex;
    public int currentSelectedUpdateId;

    private World World => _map.World;
    private GameLanguage Language => _map.Language;
    private UpgradeItems? Catalogue => World.UpgradeItems;

    public void UpdatePanelDisplay(int currentStage, int selectedIndex, int levelIndexs)
    {
        currentStageIndex = currentStage;
        currentLevelNumber = selectedIndex;
        currentLevelIndex = levelIndexs;
        _map.statePanel = MainMenuStatePanel.updatepanel;
        World.SoundManager?.PlayTheSound(SoundNames.Click);
        if (updatePanel != null)
        {
            updatePanel.SetActive(true);
            var children = updatePanel.Children;
            for (int i = 0; i < children.Count - 2; i++) children[i].SetActive(i == currentStage);
        }
        displayUpdateDetails?.SetActive(false);
        Catalogue?.CheckTheUpdates();
        if (playText != null)
        {
            bool side = selectedIndex == Controller.SideLevelIndex && World.Controller is { sideLevels: true };
            playText.Content = side ? MapTexts.SideLevel(Language) : UpgradeTexts.Play(Language, selectedIndex);
            if (Language == GameLanguage.English && World.Controller is { } c) playText.Font = c.englishFont;
        }
        ReloadTheData();
    }

    /// <summary>Writes the panel's fixed words in the player's language.</summary>
    public void ApplyLanguage()
    {
        var language = Language;
        string? font = language == GameLanguage.English ? World.Controller?.englishFont : null;
        void Write(Text? text, string content)
        {
            if (text == null) return;
            text.Content = content;
            if (font != null) text.Font = font;
        }
        for (int s = 0; s < headingTexts.Length; s++) Write(headingTexts[s], UpgradeTexts.Heading(language, s));
        foreach (var hint in hintTexts) Write(hint, UpgradeTexts.Hint(language));
        Write(buyText, UpgradeTexts.Buy(language));
        Write(scoreLabel, UpgradeTexts.Score(language));
        Write(placeLabel, UpgradeTexts.Places(language));
        Write(makingLabel, UpgradeTexts.Making(language));
        if (Catalogue is { } catalogue)
            for (int i = 0; i < itemNames.Length && i < catalogue.updateItems.Count; i++)
                Write(itemNames[i], MapTexts.Drawable(language, catalogue.updateItems[i].DisplayNameIn(language)));
        foreach (var arrow in rowArrows) arrow.Sprite = language == GameLanguage.English ? arrowToRight : arrowToLeft;
        // The language may change while the map shows (the first-run choice, the switch to English).
        if ((language != GameLanguage.English) != _mirrored)
        {
            MirrorForRightToLeft();
            _mirrored = !_mirrored;
        }
    }

    /// <summary>
    /// The scene is laid out left to right; a right-to-left reader starts on the right: the first item,
    /// the picture and each row's name stand there. Each screen of a wide page is mirrored in place;
    /// mirroring again puts it back.
    /// </summary>
    private void MirrorForRightToLeft()
    {
        foreach (var strip in pageStrips)
        {
            if (strip == null) continue;
            foreach (var item in strip.Children)
            {
                var at = item.Transform.LocalPosition;
                float screen = MathF.Round(at.X / -SecondHalfX) * -SecondHalfX;
                item.Transform.LocalPosition = at with { X = 2 * screen - at.X };
            }
        }
        if (detailsBox == null) return;
        foreach (var part in detailsBox.Children)
        {
            if (part.Name is "Title" or "Close") continue;
            MirrorX(part);
            if (part.Name.EndsWith(" Row", StringComparison.Ordinal))
                foreach (var piece in part.Children) MirrorX(piece);
        }
    }

    private static void MirrorX(SceneObject part)
    {
        var at = part.Transform.LocalPosition;
        part.Transform.LocalPosition = at with { X = -at.X };
    }

    /// <summary>
    /// The catalogue entries a stage's page sells. The catalogue lists the stages in order, each block
    /// closing with its cookware ("Shiraz_PlateRack"); cookware added later at a free index carries its
    /// stage's name ("IstgahSalavati_Fryer") and belongs to that stage wherever it stands.
    /// </summary>
    /// <param name="kitchenReads">The entries the stage's kitchen and menu read, when it has one: its own cookware that the kitchen does not use, and a food its menu leaves out, are not sold.</param>
    public static IEnumerable<int> EntriesOf(IReadOnlyList<UpdateItems> catalogue, int stage, IReadOnlySet<int>? kitchenReads = null)
    {
        int start = stage == 0 ? 0 : BlockEnd(catalogue, stage - 1) + 1;
        int end = BlockEnd(catalogue, stage);
        bool hasBlock = stage == 0 || BlockEnd(catalogue, stage - 1) >= 0;
        for (int i = 0; i < catalogue.Count; i++)
        {
            int owner = OwnerOf(catalogue[i]);
            bool inBlock = hasBlock && i >= start && i <= end;
            if ((owner == stage || (owner < 0 && inBlock)) && kitchenReads != null && !kitchenReads.Contains(i)) continue;
            if (owner == stage || (owner < 0 && inBlock)) yield return i;
        }
    }

    /// <summary>The last index of a stage's block: its last named entry before any later stage's; the last stage runs to the end.</summary>
    private static int BlockEnd(IReadOnlyList<UpdateItems> catalogue, int stage)
    {
        if (stage == CityUnlock.CityCount - 1) return catalogue.Count - 1;
        int firstLater = catalogue.Count;
        for (int i = 0; i < catalogue.Count && firstLater == catalogue.Count; i++)
            if (OwnerOf(catalogue[i]) > stage) firstLater = i;
        int end = -1;
        for (int i = 0; i < firstLater; i++)
            if (OwnerOf(catalogue[i]) == stage) end = i;
        return end;
    }

    /// <summary>The stage an entry is named after ("Shiraz_Counter"), or -1 for a food.</summary>
    private static int OwnerOf(UpdateItems item)
    {
        int cut = item.name.IndexOf('_', StringComparison.Ordinal);
        return cut > 0 && Enum.TryParse<Stage>(item.name[..cut], out var stage) && Enum.IsDefined(stage) ? (int)stage : -1;
    }

    /// <summary>Opens the panel for a global level number; a number past the campaign opens the first stage.</summary>
    public void OpenLevelUpdatePanel(int levelNumber)
    {
        for (int s = 0; s < CityUnlock.CityCount; s++)
        {
            int first = Controller.LevelsPerStage * s + 1;
            if (levelNumber >= first && levelNumber < first + Controller.LevelsPerStage)
            {
                UpdatePanelDisplay(s, levelNumber, levelNumber - first);
                return;
            }
        }
        UpdatePanelDisplay(0, levelNumber, 0);
    }

    /// <summary>Refreshes every price text and star row from the saved levels.</summary>
    public void ReloadTheData()
    {
        if (Catalogue is not { } catalogue) return;
        for (int i = 0; i < updatesPrices.Length && i < catalogue.updateItems.Count; i++)
        {
            if (updatesPrices[i] is not { } price) continue;
            var item = catalogue.updateItems[i];
            int level = catalogue.LevelOf(i);
            bool completed = item.IsFullyUpgraded(level);
            price.Content = completed ? UpgradeTexts.Completed(Language) : Digits.Of(Language, item.PriceAt(level + 1, World.Log));
            if (Language == GameLanguage.English && World.Controller is { } c) price.Font = c.englishFont;
            var plate = price.Object.Parent;
            // The coin beside the price only means something while there is a price.
            if (plate?.Children.FirstOrDefault(o => o.Name == "Coin") is { } coin) coin.SetActive(!completed);
            if (plate?.Parent is { } root && root.Children.Count > 2)
            {
                var stars = root.Children[2].Children;
                for (int s = 0; s < stars.Count; s++)
                    if (stars[s].GetComponent<Image>() is { } star) star.Sprite = s < level ? onstar : offstar;
            }
        }
    }

    /// <summary>An item button: what its next level brings. A fully upgraded item opens nothing.</summary>
    public void DisplayUpdatePanelDetails(int updateid)
    {
        if (Catalogue is not { } catalogue || catalogue.ItemAt(updateid) is not { } item) return;
        int level = catalogue.LevelOf(updateid);
        if (item.IsFullyUpgraded(level)) return;
        displayUpdateDetails?.SetActive(true);
        _map.statePanel = MainMenuStatePanel.updatedetailspanel;
        World.SoundManager?.PlayTheSound(SoundNames.Click);
        currentSelectedUpdateId = updateid;
        if (World.SaveAndLoad is { } saved && !saved.itemsupdate.ContainsKey(updateid)) saved.SaveItemsUpdate(updateid, 0);

        var log = World.Log;
        int score = item.ScoreAt(level, log), place = item.DishesAt(level, log), making = item.MakingAt(level, log);
        int nextScore = item.ScoreAt(level + 1, log), nextPlace = item.DishesAt(level + 1, log), nextMaking = item.MakingAt(level + 1, log);
        if (titleUpdateText != null)
        {
            titleUpdateText.Content = MapTexts.Drawable(Language, item.DisplayNameIn(Language));
            if (Language == GameLanguage.English && World.Controller is { } c) titleUpdateText.Font = c.englishFont;
        }

        switch ((nextScore >= 1, nextPlace >= 1, nextMaking >= 1))
        {
            case (true, false, false):
                Row(displayUpdateScoreDetailsText, score, 24, nextScore, 40);
                Hide(displayUpdatePlaceText);
                Hide(displayUpdateMakingText);
                break;
            case (true, true, true):
                // A station's first plate comes with the station, so its plates are counted from one.
                Row(displayUpdateScoreDetailsText, score, 24, nextScore, 125);
                Row(displayUpdatePlaceText, place + 1, 28, nextPlace + 1, -5);
                Row(displayUpdateMakingText, making, 27, nextMaking, -130);
                break;
            case (false, true, false):
                Hide(displayUpdateScoreDetailsText);
                Row(displayUpdatePlaceText, place, 25, nextPlace, 40);
                Hide(displayUpdateMakingText);
                break;
            case (true, false, true):
                Row(displayUpdateScoreDetailsText, score, 25, nextScore, 75);
                Hide(displayUpdatePlaceText);
                Row(displayUpdateMakingText, making, 26, nextMaking, -75);
                break;
            default:
                Analytics.For(World)?.Error("Stage state was not found");
                return;
        }
        // The picture is shown for every item: a food whose score alone grows would otherwise keep the last item's.
        ShowPicture(item.spriteId);
    }

    public void DeactiveUpdatePanelDetails()
    {
        displayUpdateDetails?.SetActive(false);
        if (_map.statePanel == MainMenuStatePanel.updatedetailspanel) _map.statePanel = MainMenuStatePanel.updatepanel;
        World.SoundManager?.PlayTheSound(SoundNames.Click);
    }

    /// <summary>The details' buy button: spends the next level's price and raises the item one level.</summary>
    public void UpgradeTheItem()
    {
        int i = currentSelectedUpdateId;
        if (Catalogue is not { } catalogue || catalogue.ItemAt(i) is not { } item || World.SaveAndLoad is not { } saved) return;
        int level = catalogue.LevelOf(i);
        if (item.IsFullyUpgraded(level)) return;
        int cost = item.PriceAt(level + 1, World.Log);
        int left = saved.CheckingTheDecreaseTapselCont(cost);
        if (left >= 0)
        {
            saved.SaveItemsUpdate(i);
            DisplayUpdatePanelDetails(i);
            _map.UpdateSaarmayeeCont();
            ReloadTheData();
            var analytics = Analytics.For(World);
            analytics?.Resource("sink", "Sarmaye", cost, "update", item.name);
            analytics?.Design("ItemUpdated -:" + item.name, saved.tapselCont);
            _map.TextCome(MapTexts.UpgradeDone(Language), MessageSeconds);
            World.SoundManager?.PlayTheSound(SoundNames.Rewards);
        }
        else _map.NotEnoughCoins();
        DeactiveUpdatePanelDetails();
    }

    /// <summary>Shows the second half of a page that is wider than the screen.</summary>
    public static void ChangeRightUpdatePanel(Transform page) => page.DOLocalMoveX(SecondHalfX, 0.5f).SetEase(Ease.InQuad);

    public static void ChangeLeftUpdatePanel(Transform page) => page.DOLocalMoveX(0, 0.6f).SetEase(Ease.InQuad);

    /// <summary>The play button: plays the level the panel was opened for.</summary>
    public void PlayTheStage(SceneObject mytransform)
    {
        World.SoundManager?.PlayTheSound(SoundNames.Setting);
        _map.AfterPunch(mytransform, () => World.Controller?.SelectLevel(currentStageIndex, currentLevelNumber, currentLevelIndex));
    }

    public void UpdatePanelNotDisplay(SceneObject mytransform)
    {
        World.SoundManager?.PlayTheSound(SoundNames.ExitPanel);
        _map.AfterPunch(mytransform, Close);
    }

    /// <summary>The back key: closes the panel and any city panel behind it.</summary>
    public void BackUpdatePanel()
    {
        World.SoundManager?.PlayTheSound(SoundNames.ExitPanel);
        Close();
        foreach (int stage in new[] { 1, 0 })
            if (_map.cityPanels[stage] is { ActiveSelf: true } panel) PanelSlide.Out(panel);
        _map.statePanel = MainMenuStatePanel.background;
    }

    private void Close()
    {
        updatePanel?.SetActive(false);
        _map.statePanel = _map.StateBehind();
    }

    /// <summary>A details row: the current value, a gap the row's arrow sits in, the next value.</summary>
    private void Row(Text? text, int current, int gap, int next, float y)
    {
        if (text?.Object.Parent is not { } row) return;
        row.SetActive(true);
        var at = row.Transform.LocalPosition;
        row.Transform.LocalPosition = new Vector3(at.X, y, at.Z);
        string now = Digits.Of(Language, current), then = Digits.Of(Language, next), spaces = new(' ', gap);
        // Right-to-left readers start on the right: the current value stands there, the arrow points left.
        text.Content = Language == GameLanguage.English ? now + spaces + then : then + spaces + now;
        if (Language == GameLanguage.English && World.Controller is { } c) text.Font = c.englishFont;
    }

    private static void Hide(Text? text) => text?.Object.Parent?.SetActive(false);

    private void ShowPicture(int spriteId)
    {
        if (displayUpdatePlaceImage is not { } holder) return;
        var pictures = holder.Children;
        for (int p = 0; p < pictures.Count; p++) pictures[p].SetActive(p == spriteId);
    }
}
