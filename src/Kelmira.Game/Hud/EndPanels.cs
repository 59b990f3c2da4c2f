/*
 * Fills, animates and updates the HUD's end-of-level panel. A normal level and a side level each
 * have a routine that waits, then uses the same helpers to slide the panel in, light the star and
 * run the counters. Widgets and the current panel state belong to the UIManager; this class keeps
 * only the next-level button's pulse. A normal end may also offer a video, whose click handler
 * starts it and whose coins are later appended to the coin figure. The panel's child order
 * matters: the last child is the decoration and the one before it the video button.
 */
using System.Collections;
using System.Numerics;
using Kelmira.Ads;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Tweening;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Hud;

/// <summary>
/// The end-of-level panel in its normal and side-level forms: it slides in a second after the end,
/// counts the figures up, shows the star with its glow, praise now and then, the next-level button,
/// and sometimes a video button for 1000 bonus coins.
/// </summary>
internal sealed class EndPanels(UIManager hud, ScalePunches punches)
{
    /// <summary>
    /// The endless pulse on the next-level button, kept so that it can be killed before another
    /// starts or when the button is turned off.
    /// </summary>
    private Tween? _nextAttention;

    private World World => hud.World;

    // ---- Next-level button ----

    public void ShowEndPanel()
    {
        if (hud.nextlevelButton != null) hud.nextlevelButton.Interactable = false;
    }

    /// <summary>The next-level button is usable when <paramref name="disable"/> is true, and then draws the eye.</summary>
    public void DisableNextLevel(bool disable)
    {
        var next = hud.nextlevelButton;
        if (next == null) return;
        next.Interactable = disable;
        _nextAttention?.Kill();
        _nextAttention = null;
        if (!disable) return;
        var t = next.Transform;
        var rest = punches.RestOf(t);
        // A pulse killed midway leaves the button partly enlarged, so the scale goes back to rest
        // before the new one starts. From a rest scale of 1 it swings between 1 and 1.08.
        t.LocalScale = rest;
        _nextAttention = t.DOScale(rest * 1.08f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true);
    }

    /// <summary>
    /// False as well when the HUD has no next-level button.
    /// </summary>
    public bool NextLevelUsable => hud.nextlevelButton?.Interactable == true;

    // ---- The panel ----

    public void EndPanelDisplay(int sCont, int cCont, LevelState levelState) => hud.StartRoutine(EndPanelRoutine(sCont, cCont, levelState));

    private IEnumerator EndPanelRoutine(int sCont, int cCont, LevelState levelState)
    {
        yield return new WaitForSeconds(1f);
        // Checked after the wait, so a panel that is absent by then ends the routine with the
        // HUD's panel state untouched.
        if (hud.endPanel == null) yield break;
        OpenEndPanel();
        hud.bestScoreRow?.SetActive(false);
        hud.coinsRow?.SetActive(true);
        bool star = levelState == LevelState.starfinished;
        if (hud.endStateText != null) hud.endStateText.Content = StateText(levelState);
        ShowStar(star);
        if (star)
        {
            hud.PlaySound(SoundNames.Win);
            // Praise and decoration are drawn separately, so a star can bring both, one or
            // neither: rolls of 0 to 44 give praise, 0 to 39 the decoration.
            if (World.Random.Range(0, 100) <= 44) CongradulationMessage();
            if (World.Random.Range(0, 100) < 40) SetDecoration(true);
        }
        Count(hud.scoreTextEndPanel, sCont);
        Count(hud.coinsTextEndPanel, cCont);
        if (hud.pickedUpTextEndPanel != null) hud.pickedUpTextEndPanel.Content = PickedUpNote(hud.CoinsPickedUp);
        OfferRewardVideo();
        hud.backPanel?.SetActive(true);
        hud.statePanel = SceneStatePanel.endpanel;
    }

    public void EndPanelDisplaySideLevels(int bCont, int sCont, int cCont, LevelState levelState) =>
        hud.StartRoutine(SideEndPanelRoutine(bCont, sCont, cCont, levelState));

    /// <summary>
    /// Differs from the normal end in showing the best-score row instead of the coins row, hiding
    /// the next-level button, and offering no praise or video.
    /// </summary>
    private IEnumerator SideEndPanelRoutine(int bCont, int sCont, int cCont, LevelState levelState)
    {
        yield return new WaitForSeconds(1f);
        if (hud.endPanel == null) yield break;
        hud.bestScoreRow?.SetActive(true);
        hud.coinsRow?.SetActive(false);
        hud.nextlevelButton?.Object.SetActive(false);
        OpenEndPanel();
        // In a side level the star state stands for a beaten record; any other state leaves the
        // heading blank.
        bool newBest = levelState == LevelState.starfinished;
        if (hud.endStateText != null) hud.endStateText.Content = newBest ? hud.Say("رکورد تازه!", "New best!", "رقم قياسي جديد!") : "";
        ShowStar(newBest);
        if (newBest)
        {
            hud.PlaySound(SoundNames.Win);
            if (World.Random.Range(0, 100) <= 24) SetDecoration(true);
        }
        Count(hud.scoreTextEndPanel, sCont);
        Count(hud.lastBestscoreTextEndPanel, bCont);
        var score = hud.scoreTextEndPanel;
        var coins = Count(hud.coinsTextEndPanel, cCont);
        // The score turns green for a record and red otherwise, once the coin counter ends. The
        // tint hangs on that counter, so without a coins text the score keeps its colour.
        coins?.OnComplete(() => score?.DOColor(newBest ? new Color(0, 1, 0) : new Color(1, 0, 0), 0.5f).SetUpdate(true));
        hud.backPanel?.SetActive(true);
        hud.statePanel = SceneStatePanel.endpanel;
    }

    private void OpenEndPanel()
    {
        // Both routines check the panel for null before calling this.
        var panel = hud.endPanel!;
        panel.SetActive(true);
        hud.CursorOff(true);
        if (hud.endTitle != null) hud.endTitle.Content = HudText.Banner(hud.Language, hud.LevelNumber, hud.SideLevels);
        SceneChildren.SetActive(panel, false, 0);
        var t = panel.Transform;
        // An earlier slide still running would fight over the position set next, so it is stopped
        // first.
        t.DOKill();
        t.LocalPosition = new Vector3(2000, 0, 0);
        // OutBack carries the panel slightly past 0 before it settles; the children are switched
        // back on only when the slide completes.
        t.DOLocalMoveX(0, 0.6f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() => SceneChildren.SetActive(panel, true, 0));
    }

    private string StateText(LevelState state) => state switch
    {
        LevelState.starfinished => hud.Say("با ستاره تمام شد!", "Passed with the star!", "اكتمل بالنجمة!"),
        LevelState.finished => hud.Say("مرحله تمام شد", "Level passed", "اكتمل المستوى"),
        _ => hud.Say("مرحله تمام نشد", "Level not passed", "لم يكتمل المستوى"),
    };

    private void ShowStar(bool star)
    {
        if (hud.endPanelStar != null) hud.endPanelStar.Interactable = star;
        var glow = hud.backstar;
        if (glow == null) return;
        glow.SetActive(star);
        if (!star) return;
        var t = glow.Transform;
        // Without this, showing the star again would stack a second endless spin on the first.
        t.DOKill();
        // Each half-second loop turns the glow one degree further from where the last one ended,
        // so a full turn takes 180 seconds.
        t.DORotate(t.LocalRotationZ - 1, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(true);
    }

    /// <summary>The panel's last child, an extra decoration shown at random.</summary>
    private void SetDecoration(bool on)
    {
        var panel = hud.endPanel;
        if (panel != null && panel.ChildCount > 1) panel.GetChild(panel.ChildCount - 1).SetActive(on);
    }

    /// <summary>The coins picked up in play, which the top bar counted and the wallet does not get.</summary>
    private string PickedUpNote(int coins)
    {
        string n = HudText.Number(hud.Language, coins);
        return hud.Say("سکه‌های جمع‌شده در بازی: " + n, "Picked up in play: " + n, "العملات المجموعة في اللعب: " + n);
    }

    /// <summary>
    /// Restarts a figure from zero and counts it up over two seconds. Returns the tween so that a
    /// caller can chain on its end, or null when there is no text.
    /// </summary>
    private Tween? Count(Text? text, int to)
    {
        if (text == null) return null;
        text.DOKill();
        text.Content = HudText.Number(hud.Language, 0);
        return text.DOCounter(0, to, 2f, scramble: true, HudText.CountingNumber(hud.Language)).SetEase(Ease.OutSine).SetUpdate(true);
    }

    // ---- Reward video ----

    /// <summary>Now and then the end panel offers a video for bonus coins: its second-to-last child.</summary>
    private void OfferRewardVideo()
    {
        var video = World.AdvertisementVideo;
        var panel = hud.endPanel;
        if (panel == null || panel.ChildCount < 2 || video == null) return;
        // The clip check comes first, so no roll is made without a clip. Rolls of 0 to 80 offer
        // nothing; only 81 and above show the button.
        if (!video.CheckVideoClip() || World.Random.Range(0, 100) <= 80) return;
        var button = panel.GetChild(panel.ChildCount - 2);
        button.SetActive(true);
        video.CallAdvertisementRewardChecking();
    }

    /// <summary>The end panel's video button: shows the bonus video and hides itself.</summary>
    public void RewardVideoClicked(Transform? mytransform) => punches.Press(mytransform, () =>
    {
        var video = World.AdvertisementVideo;
        if (video != null)
        {
            // The offer already made this call; it is repeated only if the video's type is no
            // longer the reward one at the click.
            if (video.type != AdvertisementVideo.RewardType) video.CallAdvertisementRewardChecking();
            video.ShowAdd(false);
        }
        var panel = hud.endPanel;
        if (panel != null && panel.ChildCount > 1) panel.GetChild(panel.ChildCount - 2).SetActive(false);
    });

    /// <summary>The bonus video's coins, appended to the end panel's coin figure.</summary>
    public void DisplayRewardVideo(int number)
    {
        var coins = hud.coinsTextEndPanel;
        if (coins == null) return;
        // Completing the count first puts the final figure in place and stops later ticks from
        // overwriting the suffix. A count to 350 caught at 120 becomes "350 +1000" for 1000 bonus
        // coins, in the language's own number format.
        coins.DOKill(complete: true);
        coins.Content += " +" + HudText.Number(hud.Language, number);
    }

    // ---- Praise ----

    public void CongradulationMessage()
    {
        // The row count is the upper bound of the draw, so added praise rows join in without a
        // change here.
        int row = World.Random.Range(0, PraiseMessages.Rows.Length);
        hud.TextCome(PraiseMessages.Text(row, hud.Language), new Color(0, 0, 0), 6);
    }
}
