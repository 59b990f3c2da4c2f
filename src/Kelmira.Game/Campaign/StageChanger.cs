using System.Numerics;
using Kelmira.Engine;
using Kelmira.Levels;

namespace Kelmira.Campaign;

/// <summary>
/// Switches a scene's decoration to the one of a level number: state k serves the numbers above
/// <see cref="levelsLimitation"/>[k] up to [k + 1]. A number outside every interval leaves the
/// scene as it is.
/// </summary>
public sealed class StageChanger : Component, IKitchenDressing
{
    public StagesItems[] itemsObj = [];

    /// <summary>Level-number limits, one more than the states that can be reached.</summary>
    public int[] levelsLimitation = [];

    /// <summary>The state <see cref="CheckTheScene"/> chose last; −1 before any.</summary>
    public int CurrentState { get; private set; } = -1;

    public void CheckTheScene(int number)
    {
        for (int k = 0; k < levelsLimitation.Length - 1; k++)
        {
            if (levelsLimitation[k] < number && number <= levelsLimitation[k + 1])
            {
                SetScene(k);
                return;
            }
        }
    }

    public void SetScene(int number)
    {
        if (number < 0 || number >= itemsObj.Length)
        {
            Log.Error($"StageChanger '{Name}': no decoration state {number} of {itemsObj.Length}");
            return;
        }
        var state = itemsObj[number];
        for (int i = 0; i < state.items.Length; i++)
        {
            var item = state.items[i];
            if (item == null) continue;
            bool show = i < state.active.Length && state.active[i];
            if (show)
            {
                item.SetActive(true);
                if (i < state.itemPositions.Length)
                    item.Transform.LocalPosition = new Vector3(state.itemPositions[i], 0f);
            }
            else item.SetActive(false);
        }
        CurrentState = number;
    }
}
