/*
 * Plays the splash as a timed routine while Update reports the progress of a background load.
 * Awake settles the language and its texts, then Start shows the first logo and starts
 * LogoRoutine. That routine starts LoadALevel two seconds in, and the two share the async
 * operation: LoadALevel holds its switch back and AllowSwitch releases it at the end. With both
 * logos present, the fades take about seven seconds, so a load that is ready sooner still waits
 * for them.
 */
using System.Collections;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.Storage;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;
using Kelmira.Persistence;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Shell;

/// <summary>
/// The splash: two logos one after the other on a black page while the next scene loads with
/// its switch held back; the switch is allowed once the second logo has faded out.
/// </summary>
public sealed class LOGO : Component
{
    /// <summary>"Please wait.." in Arabic, stored shaped.</summary>
    public const string ArabicPleaseWait = "..ﻚﻠﻀﻓ ﻦﻣ ﺮﻈﺘﻧﺍ";
    public const string EnglishPleaseWait = "Please wait..";

    public Image? blackPage;
    public Image? firstLogo;
    public Image? secondLogo;
    public Image? loadingProgress;
    public Text? loadingText;
    public SceneObject? loadingObject;
    /// <summary>
    /// The last percentage written, compared in Update so the text is rebuilt when the whole number
    /// changes.
    /// </summary>
    public int progressPercent;
    public Text? progressText;
    public GameLanguage language = GameLanguage.Persian;
    public string englishFont = "Vazirmatn-Medium";
    public SceneLoadOperation? async;
    /// <summary>
    /// Gates Update: set once the load exists and cleared when it is done.
    /// </summary>
    public bool startLoading;

    /// <summary>Build position of the scene that follows the splash.</summary>
    public int nextScene = 1;

    protected override void Awake()
    {
        var prefs = World.Services.Get<GameEnvironment>()?.Preferences;
        ApplyLanguage(prefs);
    }

    private void ApplyLanguage(PreferencesStore? prefs)
    {
        // With no preferences or no saved choice, Persian replaces whatever language the scene had
        // set.
        int? saved = prefs == null ? null : SavedLanguage.Read(prefs);
        if (saved == null)
        {
            language = GameLanguage.Persian;
            return;
        }
        switch (saved.Value)
        {
            case 2:
                language = GameLanguage.Arabic;
                ShowArabic();
                break;
            case 1:
                language = GameLanguage.English;
                ShowEnglish();
                break;
            // No text is changed here, since the splash is built with the Persian line already in
            // place.
            case 0:
                language = GameLanguage.Persian;
                break;
            default:
                // An unknown saved value keeps the scene's language.
                if (language == GameLanguage.Arabic) ShowArabic();
                else if (language == GameLanguage.English) ShowEnglish();
                break;
        }
    }

    private void ShowArabic()
    {
        if (loadingText != null) loadingText.Content = ArabicPleaseWait;
    }

    private void ShowEnglish()
    {
        if (progressText != null) progressText.Font = englishFont;
        if (loadingText != null)
        {
            loadingText.Font = englishFont;
            loadingText.Content = EnglishPleaseWait;
        }
    }

    protected override void Start()
    {
        firstLogo?.Object.SetActive(true);
        StartRoutine(LogoRoutine());
    }

    private IEnumerator LogoRoutine()
    {
        firstLogo?.DOColor(Color.White, 2f);
        blackPage?.DOColor(Color.White, 2f);
        yield return WaitSeconds(2f);

        firstLogo?.DOColor(Color.Black, 1f);
        var pageTint = blackPage?.DOColor(Color.Black, 1f);
        // The first logo is hidden when the page's tween ends, which lasts as long as its own
        // fade; without a page it is hidden at once.
        if (pageTint is { } tint) tint.OnComplete(() => firstLogo?.Object.SetActive(false));
        else firstLogo?.Object.SetActive(false);
        // Runs as its own routine, so the logo timing does not wait for the load.
        StartRoutine(LoadALevel(nextScene));
        yield return WaitSeconds(1f);

        secondLogo?.Object.SetActive(true);
        secondLogo?.DOColor(Color.White, 2f);
        blackPage?.DOColor(Color.Black, 2f);
        loadingObject?.SetActive(true);
        yield return WaitSeconds(2f);

        loadingText?.Object.SetActive(true);
        var fadeOut = secondLogo?.DOColor(Color.Black, 2f);
        // Without a second logo there is no tween to complete, so the switch is allowed directly;
        // otherwise the load would stay held back.
        if (fadeOut is { } fade) fade.OnComplete(AllowSwitch);
        else AllowSwitch();
    }

    private void AllowSwitch()
    {
        if (async != null) async.AllowSceneActivation = true;
    }

    /// <summary>Starts loading the scene at a build position with the switch held back.</summary>
    public IEnumerator LoadALevel(int level)
    {
        async = World.Scenes.LoadSceneAsync(level);
        // Must follow the load call at once, or the next scene could take over in the middle of
        // the logos.
        async.AllowSceneActivation = false;
        startLoading = true;
        // The local copy keeps this wait on its own load even if async is later replaced.
        var op = async;
        yield return new WaitUntil(() => op.IsDone);
    }

    protected override void Update()
    {
        if (!startLoading || async == null) return;
        float progress = async.Progress;
        if (loadingProgress != null) loadingProgress.FillAmount = progress;
        // Rounds down, so 0.995 shows as 99 and 100 appears when progress reaches 1.
        int percent = (int)MathF.Floor(progress * 100);
        if (percent != progressPercent || progressText?.Content.Length == 0)
        {
            progressPercent = percent;
            if (progressText != null) progressText.Content = Digits.Of(language, percent) + "%";
        }
        if (!async.IsDone) return;
        startLoading = false;
        loadingObject?.SetActive(false);
    }
}
