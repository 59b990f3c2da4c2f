using System.Collections;

namespace Kelmira.Hud;

/// <summary>
/// Asks the HUD's connection probe in the background and hands its answer back on the main thread;
/// no answer in time counts as offline. While it waits, the pause button and further offers hold back.
/// </summary>
internal sealed class ConnectionCheck(UIManager hud)
{
    /// <summary>True while a check is outstanding.</summary>
    public bool Checking { get; private set; }

    /// <summary>Longest wait for the probe's answer, in real seconds, whatever the probe's own timeout.</summary>
    public const float LimitSeconds = 12f;

    public void Start(Action<bool> answer) => hud.StartRoutine(Wait(answer));

    private IEnumerator Wait(Action<bool> answer)
    {
        Checking = true;
        var probe = hud.Connection;
        var task = probe == null ? Task.FromResult(false) : probe.IsOnline();
        float waited = 0;
        while (!task.IsCompleted && waited < LimitSeconds)
        {
            yield return null;
            waited += hud.Time.UnscaledDeltaTime;
        }
        Checking = false;
        answer(task is { IsCompletedSuccessfully: true, Result: true });
    }
}
