using Kelmira.Engine.Randomness;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Ads;

/// <summary>
/// The primary rewarded-video service: it is asked to load, then polled for a loaded video, and tells
/// what happens through its events. Runs on the main thread, advanced by its owner in real time.
/// </summary>
public sealed class PrimaryAdService
{
    private readonly AdServiceSettings _settings;
    private readonly GameRandom _random;
    private readonly Func<float> _clipSeconds;
    private readonly Func<float, string, Action<bool>, AdClip> _play;
    private readonly Logger _log;
    private float _loadLeft = -1;
    private bool _loaded;

    public PrimaryAdService(AdServiceSettings settings, GameRandom random, Func<float> clipSeconds, Func<float, string, Action<bool>, AdClip> play, Logger log)
    {
        _log = log;
        _settings = settings;
        _random = random;
        _clipSeconds = clipSeconds;
        _play = play;
    }

    public event Action? VideoAvailable;
    public event Action? NoVideo;
    public event Action? ShowFailed;
    public event Action? Rewarded;
    public event Action? Closed;

    public string? AppKey { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Load requests that started a load (one already running is not counted).</summary>
    public int LoadsStarted { get; private set; }

    public AdClip? Playing { get; private set; }

    public void Init(string appKey) => AppKey = appKey;

    public bool IsRewardedVideoAvailable() => _loaded;

    /// <summary>Starts a load unless one is running or a video is already loaded.</summary>
    public void LoadRewardedVideo()
    {
        if (AppKey == null || _loaded || _loadLeft >= 0) return;
        _loadLeft = _settings.AnswerSeconds;
        LoadsStarted++;
    }

    public void ShowRewardedVideo(string placement)
    {
        if (!_loaded)
        {
            NoVideo?.Invoke();
            return;
        }
        _loaded = false;
        if (_settings.FailToShow)
        {
            _log.Debug($"primary video of {placement} failed to show");
            ShowFailed?.Invoke();
            return;
        }
        Playing = _play(_clipSeconds(), "primary · " + placement, watched =>
        {
            Playing = null;
            if (watched) Rewarded?.Invoke();
            Closed?.Invoke();
        });
    }

    /// <summary>The app went to the background (true) or came back; loads wait meanwhile.</summary>
    public void OnApplicationPause(bool paused) => IsPaused = paused;

    public void Tick(float unscaledSeconds)
    {
        if (IsPaused || _loadLeft < 0) return;
        _loadLeft -= unscaledSeconds;
        if (_loadLeft >= 0) return;
        if (_random.NextDouble() >= _settings.FillRate) return;
        _loaded = true;
        VideoAvailable?.Invoke();
    }
}
