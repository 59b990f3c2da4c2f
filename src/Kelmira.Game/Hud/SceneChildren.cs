using Kelmira.Engine;

namespace Kelmira.Hud;

/// <summary>Switching a panel's children by index, as the HUD's layouts name them; missing children are skipped.</summary>
internal static class SceneChildren
{
    public static void SetActive(SceneObject? parent, bool active, params int[] indices)
    {
        if (parent == null) return;
        foreach (int i in indices)
            if (i < parent.ChildCount) parent.GetChild(i).SetActive(active);
    }
}
