using System.Numerics;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;

namespace Kelmira.Hud;

/// <summary>
/// The top bar: the level banner, the score bar with its pass marker and star, the coin counter, the
/// hearts and scores of side levels, its layout on wide screens, and the bin beside the kitchen.
/// </summary>
internal sealed class TopBar(UIManager hud, ScalePunches punches)
{
    /// <summary>How long the bar takes to fill to a new score; the score text counts up alongside.</summary>
    public const float FillSeconds = 2f;

    // The knocks of the score bar, the star and a heart, made with the bar rather than at their first time in play.
    private readonly Func<Transform, Tween> _barKnock = static t => t.DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.4f, 2, 2f);
    private readonly Func<Transform, Tween> _starKnock = static t => t.DOShakeScale(0.4f, 1f, 10, 90f);
    private readonly Func<Transform, Tween> _heartKnock = static t => t.DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.4f);

    /// <summary>The score the score text counts towards, where the next count starts.</summary>
    private int _shownScore;

    /// <summary>Coins picked up so far, as the counter shows them; the end panel names them too.</summary>
    public int CoinsPickedUp { get; private set; }

    // ---- Banner ----

    public void ShowBanner()
    {
        if (hud.displayLevelNumberText != null) hud.displayLevelNumberText.Content = HudText.Banner(hud.Language, hud.LevelNumber, hud.SideLevels);
        var banner = hud.levelBanner;
        if (banner == null) return;
        banner.SetActive(true);
        var t = banner.Transform;
        t.DOKill();
        var slide = hud.World.Tweens.Sequence();
        slide.Append(t.DOLocalMoveX(0, 0.95f).SetEase(Ease.OutBack));
        slide.Append(t.DOLocalMoveX(2000, 0.65f).SetEase(Ease.InBack));
        slide.SetUpdate(true);
        slide.OnComplete(() => { if (!banner.IsDestroyed) banner.SetActive(false); });
    }

    // ---- Layout ----

    /// <summary>Side levels show their best and current score and the help button in place of the coins.</summary>
    public void UseSideLevelLayout()
    {
        if (hud.helpCostCountText != null) hud.helpCostCountText.Content = HudText.FreeHelp(hud.Language);
        if (hud.currentEmtiaz != null) hud.currentEmtiaz.Content = HudText.Number(hud.Language, 0);
        SceneChildren.SetActive(hud.upperPanel, false, 0, 2);
        SceneChildren.SetActive(hud.upperPanel, true, 3, 4, 5, 6);
    }

    public void PackForWideScreen()
    {
        var panel = hud.upperPanel;
        if (panel == null || panel.ChildCount < 7) return;
        if (hud.SideLevels)
        {
            var anchor = panel.GetChild(6).Transform.LocalPosition;
            punches.Scale(panel.GetChild(3), 0.65f);
            punches.Scale(panel.GetChild(4), 0.65f);
            punches.Scale(panel.GetChild(5), 0.45f);
            panel.GetChild(3).Transform.LocalPosition = new Vector3(anchor.X + 800, anchor.Y - 40, 0);
            panel.GetChild(4).Transform.LocalPosition = new Vector3(anchor.X + 200, anchor.Y - 40, 0);
            panel.GetChild(5).Transform.LocalPosition = new Vector3(anchor.X + 600, anchor.Y - 30, 0);
        }
        else
        {
            var coins = panel.GetChild(2);
            punches.Scale(coins, 0.65f);
            coins.Transform.LocalPosition += new Vector3(115, 15, 0);
        }
    }

    // ---- Score bar ----

    public void EmptyScoreBar()
    {
        if (hud.starToolsbar != null) hud.starToolsbar.FillAmount = 0;
    }

    public void InitializeUI(float oneStarCount, int limitedOfScore)
    {
        var marker = hud.levelComplitedPosition;
        if (marker != null)
        {
            marker.Color = new Color(1, 1, 1, 0.6666667f);
            marker.Transform.SetLocalPositionX(20 + oneStarCount);
        }
        if (hud.toolbarLimitedScoreText != null) hud.toolbarLimitedScoreText.Content = "/ " + HudText.Number(hud.Language, limitedOfScore);
        _shownScore = 0;
        // The numbers the score text counts through, written before play (scores seldom pass three times the bar).
        Digits.KeepBelow(hud.Language, Math.Max(1000, 3 * limitedOfScore));
        if (hud.scoreCountText != null)
        {
            hud.scoreCountText.DOKill();
            hud.scoreCountText.Content = HudText.Number(hud.Language, 0);
        }
        DisplayTapselCont(0);
        PrepareKnocks();
    }

    // What play knocks: the score bar, the star, the hearts (side levels) and the trash bin.
    private void PrepareKnocks()
    {
        var hearts = hud.hearts;
        var targets = new Transform?[hearts.Length + 3];
        targets[0] = hud.starToolsbar is { } bar ? bar.Object.Parent?.Transform ?? bar.Transform : null;
        targets[1] = hud.starPosition is { } star ? star.Parent?.Transform ?? star.Transform : null;
        targets[2] = hud.trashBin?.Transform;
        for (int i = 0; i < hearts.Length; i++) targets[3 + i] = hearts[i]?.Transform;
        punches.Prepare(targets);
    }

    public void FillScore(int score, int limitedOfScore, int limitedOfFirst)
    {
        if (hud.SideLevels)
        {
            var current = hud.currentEmtiaz;
            if (current != null)
            {
                current.DOKill();
                current.DOCounter(0, score, 2f, scramble: true, HudText.CountingNumber(hud.Language)).SetEase(Ease.OutSine).SetUpdate(true);
            }
            return;
        }
        var marker = hud.levelComplitedPosition;
        var bar = hud.starToolsbar;
        var star = hud.starPosition;
        if (score > limitedOfFirst && marker != null) marker.Color = marker.Color.WithAlpha(1);
        if (bar != null)
        {
            var container = bar.Object.Parent?.Transform ?? bar.Transform;
            punches.Knock(container, _barKnock);
        }
        if (score >= limitedOfScore && star != null)
        {
            if (!star.ActiveSelf) star.SetActive(true);
            else punches.Knock(star.Parent?.Transform ?? star.Transform, _starKnock);
        }
        if (bar != null && limitedOfScore > 0)
        {
            bar.DOKill();
            bar.DOFillAmount((float)score / limitedOfScore, FillSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
        CountScore(score);
    }

    /// <summary>The score text counts from what it showed to the new score while the bar fills.</summary>
    private void CountScore(int score)
    {
        var text = hud.scoreCountText;
        int from = _shownScore;
        _shownScore = score;
        if (text == null) return;
        text.DOKill();
        text.DOCounter(from, score, FillSeconds, HudText.CountingNumber(hud.Language)).SetEase(Ease.OutSine).SetUpdate(true);
    }

    public bool StarShown => hud.starPosition?.ActiveSelf == true;

    // ---- Coins, hearts, side-level scores ----

    public void DisplayTapselCont(int cont)
    {
        CoinsPickedUp = cont;
        if (hud.coinsCountText != null) hud.coinsCountText.Content = HudText.Number(hud.Language, cont);
    }

    public void ChangeHearts(int count)
    {
        var hearts = hud.hearts;
        for (int i = Math.Max(0, count); i < hearts.Length; i++)
        {
            var mark = hearts[i];
            if (mark == null || mark.ActiveSelf) continue;
            mark.SetActive(true);
            punches.Knock(mark.Transform, _heartKnock);
        }
    }

    public void ShowLastBestEmtiaaz(int conte)
    {
        var best = hud.lastBestEmtiaz;
        if (best == null) return;
        best.Content = HudText.Number(hud.Language, 0);
        best.DOKill();
        best.DOCounter(0, conte, 2f, scramble: true, HudText.CountingNumber(hud.Language)).SetEase(Ease.OutSine).SetUpdate(true).SetDelay(2f);
    }

    // ---- Bin ----

    /// <summary>Something went into the trash bin: its sound and a punch of the bin, in game time.</summary>
    public void PunchScaleTrashBin()
    {
        if (hud.IsDestroyed || !hud.IsAttached) return;
        hud.PlaySound(SoundNames.TrashBin);
        var bin = hud.trashBin;
        if (bin == null || bin.IsDestroyed) return;
        var t = bin.Transform;
        var rest = punches.RestOf(t);
        t.DOKill();
        t.LocalScale = rest;
        t.DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.5f, 2, 2f).OnComplete(punches.RestorerOf(t));
    }
}
