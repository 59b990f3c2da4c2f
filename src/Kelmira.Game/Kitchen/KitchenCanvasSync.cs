using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>
/// Keeps the kitchen canvas's pictures (progress pips, price labels) showing exactly while the scene
/// object each belongs to shows, so that a station hidden for a level takes its pips with it.
/// </summary>
public sealed class KitchenCanvasSync : Component
{
    private readonly List<(SceneObject Owner, SceneObject Ui)> _pairs = new();

    public void Follow(SceneObject owner, SceneObject ui) => _pairs.Add((owner, ui));

    protected override void LateUpdate()
    {
        foreach (var (owner, ui) in _pairs)
        {
            bool show = owner.ActiveInHierarchy && !owner.IsDestroyed;
            if (ui.ActiveSelf != show) ui.SetActive(show);
        }
    }
}
