using System.Collections;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Tweening;

namespace Kelmira.Campaign;

/// <summary>
/// The spinner shown while the map waits for the network. It never stays longer than
/// <see cref="DeadlineSeconds"/> after a show, even when a later show or hide came in between.
/// </summary>
public sealed class LoadingOverlay
{
    public const float DeadlineSeconds = 10;
    public const float SpinDegrees = 250;
    public const int SpinLoops = 50;

    private readonly MapMenuManager _map;

    public LoadingOverlay(MapMenuManager map) => _map = map;

    public SceneObject? loadingPanel;
    public SceneObject? loadingicon;

    public void Display(bool loop)
    {
        if (!loop)
        {
            Hide();
            return;
        }
        loadingPanel?.SetActive(true);
        if (loadingicon != null)
        {
            loadingicon.Transform.DOKill();
            loadingicon.Transform.DORotate(SpinDegrees, 1).SetLoops(SpinLoops, LoopType.Restart);
        }
        _map.StartRoutine(Deadline());
    }

    private IEnumerator Deadline()
    {
        yield return new WaitForSeconds(DeadlineSeconds);
        Hide();
    }

    private void Hide()
    {
        loadingicon?.Transform.DOKill();
        loadingPanel?.SetActive(false);
    }
}
