/*
 * Lays out the splash page and hands its pieces to a LOGO component, which plays the sequence.
 * Apart from the black page, the logos and the loading group start inactive, and LOGO switches
 * them on in turn. Nothing is built until the returned sequence is enumerated; it yields no
 * values, so the first step runs the whole body.
 */
using System.Numerics;
using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.TextShaping;
using Kelmira.Shell;

namespace Kelmira.Scenes;

/// <summary>Build position 0: the black page, the two logos and the held-back load of the next scene.</summary>
public static class SplashSceneBuilder
{
    public const string StudioLogo = "splash/logo-studio.png";
    public const string GameLogo = "splash/logo-game.png";
    /// <summary>
    /// Kept in plain letter order and passed through RtlShaper when the text is created, unlike
    /// LOGO's Arabic text, which is stored already shaped.
    /// </summary>
    public const string PersianPleaseWait = "لطفا صبر کنید..";

    public static IEnumerable<float> Build(Scene scene, GameEnvironment env)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Splash Canvas");
        var root = canvas.Object;
        var page = UiFactory.CreateFullScreenImage(canvas, root, "Black Page", Color.Black);

        // The tint starts black because LOGO fades a logo in by tweening it to white.
        var first = UiFactory.CreateImage(root, "First Logo", new Vector2(960, 540), Vector2.Zero, Color.Black, SpriteFiles.Load(env, StudioLogo, scene.World.Log));
        first.PreserveAspect = true;
        first.Object.SetActive(false);
        var second = UiFactory.CreateImage(root, "Second Logo", new Vector2(960, 540), new Vector2(0, 60), Color.Black, SpriteFiles.Load(env, GameLogo, scene.World.Log));
        second.PreserveAspect = true;
        second.Object.SetActive(false);

        var group = UiFactory.CreateGroup(root, "Loading", new Vector2(900, 200), new Vector2(0, -380));
        var bar = UiFactory.CreateFilledBar(group, "Progress", new Vector2(720, 26), new Vector2(0, 40),
            new Color(0.18f, 0.16f, 0.14f), new Color(0.96f, 0.72f, 0.26f));
        var percent = UiFactory.CreateText(group, "Percent", new Vector2(300, 50), new Vector2(0, -5), "0%", 34, new Color(0.85f, 0.85f, 0.85f));
        var wait = UiFactory.CreateText(group, "Please Wait", new Vector2(900, 60), new Vector2(0, -60),
            RtlShaper.Shape(PersianPleaseWait), 36, new Color(0.85f, 0.85f, 0.85f));
        // Hidden separately from its group: LOGO shows the group with the second logo, and this
        // line two seconds later.
        wait.Object.SetActive(false);
        group.SetActive(false);

        var logo = root.AddComponent<LOGO>();
        logo.blackPage = page;
        logo.firstLogo = first;
        logo.secondLogo = second;
        logo.loadingProgress = bar;
        logo.loadingText = wait;
        logo.loadingObject = group;
        logo.progressText = percent;
        logo.language = GameLanguage.Persian;
        logo.nextScene = SceneNames.BootIndex;
        yield break;
    }
}
