namespace Kelmira.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as a single tween. Children read their
/// start values when the timeline first reaches them; a child's own delay shifts its place and
/// its infinite loops count as one, so set a child's options before placing it. The sequence is
/// fixed once it starts. Its own ease (Linear unless set) warps the whole timeline; incremental
/// loops replay it like restart loops.
/// </summary>
public sealed class Sequence : TweenCore
{
    private readonly List<TweenCore> _children = new();
    private readonly List<double> _starts = new();
    private double _lastPlaced;
    // Timeline position last shown; negative after a rewind, so the next pass starts from nothing.
    private double _time = -1;

    internal Sequence(TweenManager manager)
        : base(manager, null, 0f)
    {
        SetEase(Ease.Linear);
        ShowsCycleItself = true;
    }

    /// <summary>Places a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places a tween at the same time as the last thing placed.</summary>
    public Sequence Join(Tween tween) => Place(_lastPlaced, tween);

    /// <summary>Places a tween at a time of the timeline, seconds from its start.</summary>
    public Sequence Insert(float time, Tween tween) => Place(float.IsFinite(time) ? Math.Max(0f, time) : 0f, tween);

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        _lastPlaced = Duration;
        if (float.IsFinite(seconds) && seconds > 0f) Duration += seconds;
        return this;
    }

    /// <summary>Runs a callback when the timeline reaches its end as it is now.</summary>
    public Sequence AppendCallback(Action callback)
    {
        EnsureEditable();
        return Place(Duration, Manager.Callback(callback));
    }

    /// <summary>Runs a callback when the timeline reaches a time.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        EnsureEditable();
        return Insert(time, Manager.Callback(callback));
    }

    private Sequence Place(double time, Tween handle)
    {
        EnsureEditable();
        var tween = handle.Core ?? throw new InvalidOperationException("a killed tween cannot join a sequence");
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("a sequence cannot contain itself");
        if (tween.Manager != Manager) throw new InvalidOperationException("the tween belongs to another world");
        tween.Adopt(this);
        double start = time + tween.Delay;
        _children.Add(tween);
        _starts.Add(start);
        _lastPlaced = time;
        Duration = Math.Max(Duration, (float)(start + tween.Span));
        return this;
    }

    private void EnsureEditable()
    {
        if (HasStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    private protected override void Apply(float eased, int increment) => Render(Math.Clamp(eased, 0f, 1f) * (double)Duration);

    // Linear timelines use the seconds as they are, so a child placed at 0.25 s starts at exactly 0.25 s.
    private protected override void ShowCycle(double fraction, double seconds, int increment)
    {
        if (Ease == Ease.Linear) Render(seconds);
        else Apply(EaseFunctions.Evaluate(Ease, (float)fraction), increment);
    }

    private protected override void ResetValues()
    {
        // Backwards, so where children share a value the earliest one's start wins.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].RewindNested();
        _time = -1;
    }

    private protected override void LoopWrapped(int finishedLoop)
    {
        // Finish the pass (its last callbacks and completions) before the next one begins.
        bool mirrored = LoopType == LoopType.Yoyo && (finishedLoop & 1) == 1;
        Render(mirrored ? 0 : Duration);
        if (LoopType != LoopType.Yoyo) ResetValues();
    }

    private protected override void Killed()
    {
        for (int i = 0; i < _children.Count; i++) _children[i].Kill();
    }

    private void Render(double time)
    {
        if (_time < 0 || time >= _time)
        {
            _time = time;
            for (int i = 0; i < _children.Count; i++)
            {
                double local = time - _starts[i];
                if (local >= 0) _children[i].RenderNested(local);
            }
        }
        else
        {
            _time = time;
            for (int i = _children.Count - 1; i >= 0; i--)
            {
                double local = time - _starts[i];
                if (local < 0) _children[i].RewindNested();
                else _children[i].RenderNested(local);
            }
        }
    }
}
