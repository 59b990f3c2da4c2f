using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Scenes;

namespace Kelmira.Scenes;

/// <summary>
/// Turns the kitchen's "fromLevel" marks into the scene's decoration states: one state per level at
/// which something new shows, each showing everything whose level has come. The limits are global
/// level numbers (stage s holds 40·s + 1 to 40·s + 40), so a number of another stage, such as the
/// side level's 40 in a later city, leaves the kitchen whole.
/// </summary>
public static class KitchenDressing
{
    /// <param name="dressed">What shows from its level on.</param>
    /// <param name="standIns">What shows only before its level: the stand-in of something that comes then.</param>
    public static StageChanger Create(Scene scene, Stage stage, IReadOnlyList<(SceneObject Item, int FromLevel)> dressed,
        IReadOnlyList<(SceneObject Item, int UntilLevel)>? standIns = null)
    {
        standIns ??= [];
        var changer = scene.CreateObject("StageChanger").AddComponent<StageChanger>();
        var levels = dressed.Select(d => d.FromLevel).Concat(standIns.Select(s => s.UntilLevel)).Append(1).Distinct().Order().ToArray();
        int first = Controller.LevelsPerStage * (int)stage;
        var items = dressed.Select(d => d.Item).Concat(standIns.Select(s => s.Item)).ToArray();
        var positions = items.Select(i => new Vector2(i.Transform.LocalPosition.X, i.Transform.LocalPosition.Y)).ToArray();
        changer.itemsObj = levels.Select(level => new StagesItems
        {
            items = items,
            active = dressed.Select(d => d.FromLevel <= level).Concat(standIns.Select(s => level < s.UntilLevel)).ToArray(),
            itemPositions = positions,
        }).ToArray();
        changer.levelsLimitation = levels.Select(level => first + level - 1).Append(first + Controller.LevelsPerStage).ToArray();
        return changer;
    }
}
