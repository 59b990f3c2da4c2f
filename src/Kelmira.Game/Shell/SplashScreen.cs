using System.Collections;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;

namespace Kelmira.Shell;

/// <summary>
/// The plain splash: a bar fades in, then the next scene loads and the bar fades out as the
/// load advances. Kept for builds that want no logos.
/// </summary>
public sealed class SplashScreen : Component
{
    public Image? loadingSlider;
    public SceneLoadOperation? sync;
    public bool isLoadnig;

    /// <summary>Build position of the scene that follows the splash.</summary>
    public int nextScene = 1;

    protected override void Start() => StartRoutine(Routine());

    private IEnumerator Routine()
    {
        loadingSlider?.DOFade(1f, 0.5f);
        yield return WaitSeconds(2f);
        sync = World.Scenes.LoadSceneAsync(nextScene);
        isLoadnig = true;
        var op = sync;
        yield return new WaitUntil(() => op.IsDone);
    }

    protected override void LateUpdate()
    {
        if (!isLoadnig || sync == null || loadingSlider == null) return;
        loadingSlider.Color = loadingSlider.Color.WithAlpha(1f - sync.Progress);
    }
}
