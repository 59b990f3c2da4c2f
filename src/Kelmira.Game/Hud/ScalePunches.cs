using System.Numerics;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;

namespace Kelmira.Hud;

/// <summary>
/// The punches and shakes of HUD elements. Each element remembers its resting scale the first time it
/// is knocked, so that knocks coming faster than they end never leave it grown or shrunk.
/// </summary>
internal sealed class ScalePunches(UIManager hud)
{
    private readonly Dictionary<Transform, Vector3> _restScales = new();
    private readonly Dictionary<Transform, Action> _restorers = new();

    /// <summary>The element's resting scale, taken from its current scale the first time it is asked for.</summary>
    public Vector3 RestOf(Transform target)
    {
        if (!_restScales.TryGetValue(target, out var rest)) _restScales[target] = rest = target.LocalScale;
        return rest;
    }

    /// <summary>Puts the element back at its resting scale unless it is gone; made once per element,
    /// so a knock makes no closure.</summary>
    public Action RestorerOf(Transform target)
    {
        if (!_restorers.TryGetValue(target, out var restore)) _restorers[target] = restore = MakeRestorer(target);
        return restore;
    }

    /// <summary>Makes the restorers of elements that play knocks now, and room for their resting
    /// scales, so that their first knocks in play make nothing. Their resting scales are still taken
    /// at their first knock.</summary>
    public void Prepare(ReadOnlySpan<Transform?> targets)
    {
        _restScales.EnsureCapacity(_restScales.Count + targets.Length);
        _restorers.EnsureCapacity(_restorers.Count + targets.Length);
        foreach (var target in targets)
            if (target != null) RestorerOf(target);
    }

    // Apart, so that only the first knock of an element makes the closure over it.
    private Action MakeRestorer(Transform target) => () =>
    {
        if (!target.Object.IsDestroyed) target.LocalScale = RestOf(target);
    };

    /// <summary>Gives the element a new scale and makes it its resting scale.</summary>
    public void Scale(SceneObject obj, float scale)
    {
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        _restScales[obj.Transform] = obj.Transform.LocalScale;
    }

    /// <summary>
    /// The press of a HUD button: "setting", a short scale punch in unscaled time, then the action
    /// with the button's scale restored. A press without a button acts at once.
    /// </summary>
    public void Press(Transform? button, Action act, string sound = SoundNames.Setting)
    {
        hud.PlaySound(sound);
        if (button == null || button.Object.IsDestroyed)
        {
            act();
            return;
        }
        var rest = RestOf(button);
        button.DOKill();
        button.LocalScale = rest;
        button.DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.4f, 2, 2f).SetUpdate(true).OnComplete(() =>
        {
            if (!button.Object.IsDestroyed) button.LocalScale = rest;
            act();
        });
    }

    /// <summary>A punch or shake in unscaled time that always ends at the element's resting scale, however often it comes.</summary>
    public void Knock(Transform target, Func<Transform, Tween> knock)
    {
        var rest = RestOf(target);
        target.DOKill();
        target.LocalScale = rest;
        knock(target).SetUpdate(true).OnComplete(RestorerOf(target));
    }
}
