using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;

namespace Kelmira.Scenes;

/// <summary>The loading overlay: a veil over everything with a turning gear. Built last, so it covers the panels.</summary>
public static class LoadingPanelBuilder
{
    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        var panel = UiFactory.CreateImage(root, "loadingPanel", new Vector2(1920, 1080), Vector2.Zero, new Color(0, 0, 0, 0.5f)).Object;
        var back = UiFactory.CreateImage(panel, "Back", new Vector2(200, 200), Vector2.Zero, Color.White, sprites.Get("ui/button-round-cream"));
        var icon = UiFactory.CreateImage(back.Object, "loadingicon", new Vector2(140, 140), Vector2.Zero, Color.White, sprites.Get("ui/icon-settings"));
        panel.SetActive(false);
        map.loading = new LoadingOverlay(map) { loadingPanel = panel, loadingicon = icon.Object };
    }
}
