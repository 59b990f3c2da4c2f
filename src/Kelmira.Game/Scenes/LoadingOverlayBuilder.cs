/*
 * Assembles a full-screen loading overlay on a canvas with a high sorting order and hands its
 * widgets to a Loading component. The component sits on the canvas root, not on the overlay, so
 * the overlay can be switched off without switching off the component that drives it. No stage
 * picture is read during Build; Loading receives a delegate that reads one by stage number.
 */
using System.Numerics;
using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Scenes;
using Kelmira.Shell;

namespace Kelmira.Scenes;

/// <summary>Builds the persistent scene loader with its overlay (hidden until a load starts).</summary>
public static class LoadingOverlayBuilder
{
    /// <summary>
    /// Stage 3 gives "loading/stage-3.png"; the number goes in unpadded, so file names must match
    /// that form.
    /// </summary>
    public static string StagePicture(int stage) => $"loading/stage-{stage}.png";

    public static Loading Build(Scene scene, GameEnvironment env, LoadingTips tips)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Loading", sortingOrder: 1000);
        var root = canvas.Object;
        var overlay = UiFactory.CreateFullScreenImage(canvas, root, "Loading Overlay", new Color(0.10f, 0.07f, 0.06f));

        var icon = UiFactory.CreateImage(overlay.Object, "Stage Picture", new Vector2(560, 560), new Vector2(0, 110), Color.White);
        icon.PreserveAspect = true;
        var bar = UiFactory.CreateFilledBar(overlay.Object, "Progress", new Vector2(900, 34), new Vector2(0, -250),
            new Color(0.22f, 0.18f, 0.15f), new Color(0.96f, 0.72f, 0.26f));
        var percent = UiFactory.CreateText(overlay.Object, "Percent", new Vector2(300, 60), new Vector2(0, -305), "0%", 38, Color.White);
        var tip = UiFactory.CreateText(overlay.Object, "Tip", new Vector2(1560, 190), new Vector2(0, -420), "", 46,
            new Color(0.95f, 0.90f, 0.80f));
        tip.LineSpacing = 1.15f;
        overlay.Object.SetActive(false);

        var loading = root.AddComponent<Loading>();
        loading.loadingObj = overlay.Object;
        loading.progressText = percent;
        loading.loadingIcon = icon;
        loading.loadingProgress = bar;
        loading.loadingText = tip;
        loading.Tips = tips;
        var log = scene.World.Log;
        // The logger is taken out of the world first, so the delegate holds on to it and env but
        // not to the scene.
        loading.PictureOf = stage => SpriteFiles.Load(env, StagePicture(stage), log);
        return loading;
    }
}
