using Kelmira.Audio;
using Kelmira.Engine;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>The best side-level score of every city, their sum and the total score.</summary>
public sealed class BestScorePanel
{
    private readonly MapMenuManager _map;

    public BestScorePanel(MapMenuManager map) => _map = map;

    public SceneObject? displayEmatiazPanel;

    /// <summary>One per city, by stage.</summary>
    public Text[] citiesNumbers = [];

    /// <summary>The name beside each city's number.</summary>
    public Text[] cityNames = [];
    public Text? sumNumbers;
    public Text? totalKheiratInBestPanel;

    /// <summary>The panel's fixed words, written when it opens: title, sum and total labels.</summary>
    public Text?[] labels = [];

    private World World => _map.World;
    private GameLanguage Language => _map.Language;

    public void Display(Transform pressed)
    {
        World.SoundManager?.PlayTheSound(SoundNames.MapClick);
        _map.statePanel = MainMenuStatePanel.bestkheiratpanel;
        _map.AfterPunch(pressed.Object, () =>
        {
            Fill();
            _map.HideMessage();
            if (displayEmatiazPanel != null) MapMenuManager.SlideIn(displayEmatiazPanel);
        });
    }

    public void Fill()
    {
        if (World.SaveAndLoad is not { } saved) return;
        for (int k = 0; k < citiesNumbers.Length; k++) citiesNumbers[k].Content = Digits.Of(Language, Best(saved, k));
        for (int k = 0; k < cityNames.Length; k++)
            PanelTexts.Write(cityNames[k], MapTexts.Drawable(Language, MapTexts.CityName(Language, k)), Language, World.Controller);
        if (sumNumbers != null) sumNumbers.Content = Digits.Of(Language, saved.GetBestEmtiaz());
        if (totalKheiratInBestPanel != null) totalKheiratInBestPanel.Content = Digits.Of(Language, saved.emtiazCont);
        string[] words = [PanelTexts.BestScoresTitle(Language), PanelTexts.BestScoresSum(Language), PanelTexts.TotalScore(Language)];
        for (int i = 0; i < labels.Length && i < words.Length; i++) PanelTexts.Write(labels[i], words[i], Language, World.Controller);
        Mirror(Language != GameLanguage.English);
    }

    private bool _mirrored;

    /// <summary>
    /// The panel is laid out left to right; Persian and Arabic read it from the right: the first city's
    /// column and each row's picture go to the right, the numbers to the left.
    /// </summary>
    private void Mirror(bool rightToLeft)
    {
        if (rightToLeft == _mirrored) return;
        _mirrored = rightToLeft;
        var rows = cityNames.Select(t => t.Object.Parent)
            .Concat(new[] { sumNumbers?.Object.Parent, totalKheiratInBestPanel?.Object.Parent });
        foreach (var row in rows)
        {
            if (row == null) continue;
            Flip(row);
            foreach (var part in row.Children) Flip(part);
        }
    }

    private static void Flip(SceneObject obj)
    {
        var at = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = at with { X = -at.X };
    }

    public void NotDisplay()
    {
        if (displayEmatiazPanel != null) _map.SlideOut(displayEmatiazPanel);
    }

    /// <summary>A city row: says that city's best score.</summary>
    public void ShowBest(int number)
    {
        int best = World.SaveAndLoad is { } saved ? Best(saved, number) : 0;
        _map.TextCome(PanelTexts.BestScore(Language, best), 5);
    }

    /// <summary>A city never played has no entry yet; it is given a 0 in memory.</summary>
    private static int Best(Persistence.SaveAndLoad saved, int city)
    {
        if (saved.bestEmtiaaz.TryGetValue(city, out int score)) return score;
        saved.bestEmtiaaz[city] = 0;
        return 0;
    }
}
