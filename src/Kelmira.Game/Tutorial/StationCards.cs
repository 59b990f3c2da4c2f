using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Content.Kitchens;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Kelmira.Persistence;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Tutorial;

/// <summary>
/// Shows the card of each item the level brings that the player has not met yet, one at a time,
/// once ever (each remembered under its own saved flag). A card waits until the kitchen has been
/// open a moment and no lesson, pause or end panel is up. While it is up the level's clock stands
/// still and the kitchen takes no touches; it closes on its button or by itself after
/// <see cref="CloseAfterSeconds"/>, so the clock never stands longer than a read. A lesson that
/// starts meanwhile puts the card away until the lesson is over.
/// </summary>
public sealed class StationCards : Component
{
    /// <summary>Seconds of play before a card shows, so the kitchen is seen first.</summary>
    public const float ShowAfterSeconds = 1f;

    /// <summary>Real seconds after which a card closes by itself.</summary>
    public const float CloseAfterSeconds = 6f;

    /// <summary>The kitchen's layout the new items are read from.</summary>
    public KitchenLayout? layout;
    public Stage stage;
    public StationCardTexts texts = StationCardTexts.Empty;
    public SpriteLibrary? sprites;

    public SceneObject? card;
    public Image? picture;
    public Text? title;
    public Text? use;
    public Text? buttonLabel;
    public Button? next;

    private readonly Queue<(NewStation Item, StationCardText Text)> _pending = new();
    private (NewStation Item, StationCardText Text)? _shown;
    private double _shownAt;
    private float _played;

    /// <summary>The item whose card is up, or null.</summary>
    public string? Showing => _shown?.Item.Item;

    /// <summary>Items whose cards are still to come in this level.</summary>
    public IReadOnlyList<string> Pending => _pending.Select(p => p.Item.Item).ToList();

    protected override void Start()
    {
        card?.SetActive(false);
        next?.OnClickEvent.AddListener(Close);
        var app = World.Controller;
        var prefs = World.Services.Get<GameEnvironment>()?.Preferences;
        if (layout == null || app == null || prefs == null || app.sideLevels) return;
        int levelInStage = app.currentLevelNumber - Controller.LevelsPerStage * (int)stage;
        foreach (var item in NewStation.At(layout, levelInStage))
        {
            if (prefs.HasKey(SaveKeys.Card(item.Item))) continue;
            if (texts.For(item.Item) is { } text) _pending.Enqueue((item, text));
            else Log.Warning($"no station card text for {item.Item} (level {levelInStage} of {stage}); it comes without a card");
        }
    }

    protected override void Update()
    {
        if (_shown != null)
        {
            if (World.TutorialRunning) PutAway();
            else if (World.Clock.UnscaledTime - _shownAt >= CloseAfterSeconds) Close();
            return;
        }
        if (_pending.Count == 0 || !KitchenFree()) return;
        _played += World.Clock.DeltaTime;
        if (_played >= ShowAfterSeconds) Show(_pending.Dequeue());
    }

    /// <summary>The level runs with nothing else on the screen.</summary>
    private bool KitchenFree() =>
        !World.TutorialRunning
        && World.GameController is { gameOn: true, endgameProcesing: false }
        && World.UIManager is not { statePanel: not SceneStatePanel.background }
        && World.Clock.TimeScale > 0;

    private void Show((NewStation Item, StationCardText Text) entry)
    {
        _shown = entry;
        _shownAt = World.Clock.UnscaledTime;
        var language = World.Controller?.language ?? GameLanguage.Persian;
        string font = language == GameLanguage.English ? World.Controller?.englishFont ?? Text.DefaultFont : Text.DefaultFont;
        if (picture != null) picture.Sprite = sprites?.Get(entry.Text.Sprite ?? entry.Item.Sprite);
        Say(title, entry.Text.Name.In(language), language, font);
        Say(use, entry.Text.Use.In(language), language, font);
        Say(buttonLabel, language switch { GameLanguage.English => "Got it", GameLanguage.Arabic => "حسناً", _ => "فهمیدم" }, language, font);
        World.Services.Get<GameEnvironment>()?.Preferences.SetString(SaveKeys.Card(entry.Item.Item), SaveKeys.FlagValue);
        card?.SetActive(true);
        // The HUD counts the card as a panel of its own: no pause or quit panel opens over it.
        if (World.UIManager is { } hud) hud.statePanel = SceneStatePanel.requestpanel;
        World.Clock.TimeScale = 0;
        if (World.SimpleTouch is { } touch) touch.CursorOff = true;
        Log.Debug($"station card {entry.Item.Item} shown");
    }

    private static void Say(Text? text, string content, GameLanguage language, string font)
    {
        if (text == null) return;
        text.Content = MapTexts.Drawable(language, content);
        text.Font = font;
    }

    /// <summary>Closes the card that is up; the clock and the kitchen go on.</summary>
    public void Close()
    {
        if (_shown == null) return;
        Hide();
    }

    /// <summary>A lesson began: the card goes and comes back once the lesson is over.</summary>
    private void PutAway()
    {
        var entry = _shown!.Value;
        Hide();
        var rest = _pending.ToList();
        _pending.Clear();
        _pending.Enqueue(entry);
        foreach (var other in rest) _pending.Enqueue(other);
    }

    private void Hide()
    {
        _shown = null;
        _played = 0;
        card?.SetActive(false);
        // The card's hold goes with it, also when a lesson takes over: a lesson sets its own freeze
        // as its panels show, and a clock left standing by the card would never start again.
        World.Clock.TimeScale = 1;
        if (World.SimpleTouch is { } touch) touch.CursorOff = false;
        if (World.UIManager is { statePanel: SceneStatePanel.requestpanel } hud) hud.statePanel = SceneStatePanel.background;
    }
}
