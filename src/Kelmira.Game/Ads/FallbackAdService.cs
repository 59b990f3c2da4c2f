using System.Globalization;
using Kelmira.Engine.Randomness;

namespace Kelmira.Ads;

/// <summary>
/// The fallback rewarded-video service: asked for a video of a zone, it answers with the id of a
/// loaded video or an error; showing an id reports either "rewarded" or an error. Runs on the main
/// thread, advanced by its owner in real time.
/// </summary>
public sealed class FallbackAdService
{
    private readonly AdServiceSettings _settings;
    private readonly GameRandom _random;
    private readonly Func<float> _clipSeconds;
    private readonly Func<float, string, Action<bool>, AdClip> _play;
    private readonly List<FallbackRequest> _pending = new();
    private readonly Dictionary<string, string> _loaded = new(StringComparer.Ordinal);
    private int _nextId;

    public FallbackAdService(AdServiceSettings settings, GameRandom random, Func<float> clipSeconds, Func<float, string, Action<bool>, AdClip> play)
    {
        _settings = settings;
        _random = random;
        _clipSeconds = clipSeconds;
        _play = play;
    }

    public string? AppKey { get; private set; }

    public bool PersonalisedConsent { get; private set; }

    /// <summary>Requests made since the start.</summary>
    public int RequestsMade { get; private set; }

    public AdClip? Playing { get; private set; }

    public void Initialize(string appKey, bool personalisedConsent)
    {
        AppKey = appKey;
        PersonalisedConsent = personalisedConsent;
    }

    public void RequestAd(string zoneId, Action<string> onSuccess, Action<string> onFaild)
    {
        RequestsMade++;
        _pending.Add(new FallbackRequest(zoneId, _settings.AnswerSeconds, onSuccess, onFaild));
    }

    public void ShowAd(string adId, Action onRewarded, Action<string> onError)
    {
        if (!_loaded.Remove(adId, out var zoneId))
        {
            onError("no loaded video " + adId);
            return;
        }
        if (_settings.FailToShow)
        {
            onError("the video of " + zoneId + " could not be played");
            return;
        }
        Playing = _play(_clipSeconds(), "fallback · " + zoneId, watched =>
        {
            Playing = null;
            if (watched) onRewarded();
            else onError("closed before the end");
        });
    }

    public void Tick(float unscaledSeconds)
    {
        for (int i = 0; i < _pending.Count; i++) _pending[i].Left -= unscaledSeconds;
        // Answers may start new requests, so the due ones are taken out before any is answered.
        List<FallbackRequest>? due = null;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Left > 0) continue;
            (due ??= new()).Insert(0, _pending[i]);
            _pending.RemoveAt(i);
        }
        if (due == null) return;
        foreach (var request in due) Answer(request);
    }

    private void Answer(FallbackRequest request)
    {
        if (AppKey == null)
        {
            request.OnFaild("the service is not initialised");
            return;
        }
        if (_settings.FailRequests)
        {
            request.OnFaild("service error");
            return;
        }
        if (_random.NextDouble() >= _settings.FillRate)
        {
            request.OnFaild("no ad available");
            return;
        }
        string id = request.ZoneId + "-" + (++_nextId).ToString(CultureInfo.InvariantCulture);
        _loaded[id] = request.ZoneId;
        request.OnSuccess(id);
    }
}
