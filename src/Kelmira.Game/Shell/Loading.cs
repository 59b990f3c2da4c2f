using System.Collections;
using System.Numerics;
using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.TextShaping;
using Kelmira.Engine.UI;
using Kelmira.Persistence;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Shell;

/// <summary>
/// The scene loader every scene change goes through: it covers the screen with the loading
/// overlay (the stage's picture, a bar, a percentage and a random tip), waits a moment, loads
/// the scene in the background and hides the overlay once the new scene runs.
/// A scene often builds in a few frames, so the bar follows the build's progress at a pace the
/// player can see: it never runs ahead of the build, the switch waits until the bar has caught up
/// with the finished build, and the overlay hides after the bar has stood full for a moment.
/// </summary>
public sealed class Loading : PersistentComponent<Loading>
{
    public SceneObject? loadingObj;
    public Text? progressText;
    public Image? loadingIcon;
    public Image? loadingProgress;
    public Text? loadingText;
    public SceneLoadOperation? async;
    public int progressPercent;
    public bool startLoading;
    public float waitingTime = 2f;
    public Sprite?[] imageLoading = new Sprite?[11];

    /// <summary>Finds a stage's picture the first time it is shown, so the other ten never take memory.</summary>
    public Func<int, Sprite?>? PictureOf { get; set; }

    /// <summary>The tip table; set by the scene that creates the loader.</summary>
    public LoadingTips Tips { get; set; } = LoadingTips.Empty;

    /// <summary>Share of the bar the shown progress may gain in a second.</summary>
    public const float FillPerSecond = 1.6f;

    /// <summary>How long the full bar and "100%" stay on screen before the overlay hides.</summary>
    public const float FullBarSeconds = 0.2f;

    /// <summary>A long frame (a heavy build step) moves the bar no further than a frame this long would.</summary>
    private const float LongestStep = 0.05f;

    /// <summary>The build's progress when its scene is built and only the switch is left.</summary>
    private const float BuiltProgress = 0.9f;

    private bool _busy;
    private float _shown;
    private float _fullFor;

    /// <summary>True from a load request until the new scene runs.</summary>
    public bool IsBusy => _busy;

    protected override void Start()
    {
        if (!IsKept) return;
        ApplySavedLanguage();
    }

    /// <summary>Copies the saved language into the controller; English gets the English font and a bold percentage.</summary>
    private void ApplySavedLanguage()
    {
        var controller = World.Controller;
        if (controller == null) return;
        var saved = SavedLanguage.Current(World);
        if (saved is 0 or 1 or 2) controller.language = (GameLanguage)saved.Value;
        if (controller.language != GameLanguage.English) return;
        if (loadingText != null) loadingText.Font = controller.englishFont;
        if (progressText != null)
        {
            progressText.Font = controller.englishFont;
            progressText.Bold = true;
        }
    }

    /// <summary>Loads the scene with this name.</summary>
    public void LoadLevel(string level) => Begin(level, -1);

    /// <summary>Loads the scene at this build position.</summary>
    public void LoadLevel(int level) => Begin(null, level);

    private void Begin(string? name, int buildIndex)
    {
        if (_busy)
        {
            // A double tap on "home" or "next" must not stack two loads on one overlay.
            Log.Warning($"scene load of '{name ?? "#" + buildIndex}' ignored: another load is under way");
            return;
        }
        _busy = true;
        StartRoutine(LoadRoutine(name, buildIndex));
        SetLoadingText();
    }

    private IEnumerator LoadRoutine(string? name, int buildIndex)
    {
        Reset();
        yield return WaitSeconds(waitingTime);
        _shown = 0;
        _fullFor = 0;
        async = name != null ? World.Scenes.LoadSceneAsync(name) : World.Scenes.LoadSceneAsync(buildIndex);
        async.AllowSceneActivation = false;
        startLoading = true;
        var op = async;
        yield return new WaitUntil(() => op.IsDone);
    }

    /// <summary>Shows the overlay at 0% with the picture of the stage just selected.</summary>
    public void Reset()
    {
        loadingObj?.SetActive(true);
        if (loadingProgress != null) loadingProgress.FillAmount = 0;
        progressPercent = 0;
        if (progressText != null) progressText.Content = "0%";
        int stage = World.Controller?.currentStageIndex ?? 0;
        var position = stage switch
        {
            0 => new Vector3(100, 112, 0),
            1 or 2 => Vector3.Zero,
            3 => new Vector3(-20, 30, 0),
            4 or 5 or 6 => new Vector3(-28, 66, 0),
            >= 7 and <= 10 => new Vector3(-27, 2, 0),
            _ => (Vector3?)null,
        };
        if (position is { } p && loadingIcon != null && stage < imageLoading.Length)
        {
            imageLoading[stage] ??= PictureOf?.Invoke(stage);
            loadingIcon.Sprite = imageLoading[stage];
            loadingIcon.Transform.LocalPosition = p;
        }
    }

    /// <summary>Shows a random tip in the player's language; position 23 holds none and keeps the text.</summary>
    public void SetLoadingText()
    {
        int r = World.Random.Range(0, LoadingTips.PositionCount);
        var language = World.Controller?.language ?? GameLanguage.Persian;
        var tip = Tips.At(r)?.In(language);
        if (tip == null || loadingText == null) return;
        loadingText.Content = language == GameLanguage.English ? tip : RtlShaper.ShapeUnlessShaped(tip);
    }

    protected override void Update()
    {
        if (!startLoading || async == null) return;
        if (async.Error == null)
        {
            float step = Math.Min(Time.UnscaledDeltaTime, LongestStep) * FillPerSecond;
            _shown = Math.Min(async.Progress, _shown + step);
            // The switch waits for the bar, so the player sees the build's share fill before the new scene runs.
            if (_shown >= BuiltProgress) async.AllowSceneActivation = true;
            ShowProgress(_shown);
            if (!async.IsDone || _shown < 1f) return;
            _fullFor += Time.UnscaledDeltaTime;
            if (_fullFor < FullBarSeconds) return;
        }
        startLoading = false;
        _busy = false;
        loadingObj?.SetActive(false);
        if (async.Error != null) Log.Error($"loading screen closed without a scene change: {async.Error}");
    }

    private void ShowProgress(float progress)
    {
        if (loadingProgress != null) loadingProgress.FillAmount = progress;
        int percent = (int)MathF.Floor(progress * 100);
        if (percent == progressPercent && progressText?.Content.Length > 0) return;
        progressPercent = percent;
        var language = World.Controller?.language ?? GameLanguage.Persian;
        if (progressText != null) progressText.Content = Digits.Of(language, percent) + "%";
    }
}
