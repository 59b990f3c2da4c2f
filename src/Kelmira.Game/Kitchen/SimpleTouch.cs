using System.Numerics;
using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>
/// Hands the platform's touches to the cursors: cursor i serves the i-th touch of the current
/// list (its index, not the finger), pressing when a touch appears and releasing when it goes.
/// </summary>
public sealed class SimpleTouch : SceneComponent<SimpleTouch>
{
    /// <summary>One cursor per simultaneous touch, set with the scene.</summary>
    public GameCursor[] cursors = [];

    /// <summary>Touches seen in the previous frame.</summary>
    public int activeTouchCount;

    private bool _cursorOff;

    /// <summary>
    /// While true touches are ignored. Raising it first releases every cursor (a carried item is
    /// dropped where the finger is); lowering it only lowers the flag.
    /// </summary>
    public bool CursorOff
    {
        get => _cursorOff;
        set
        {
            if (value) DisableAllCursors();
            _cursorOff = value;
        }
    }

    /// <summary>Releases every cursor that is serving a finger, without raising <see cref="CursorOff"/>.</summary>
    public void DisableAllCursors()
    {
        foreach (var cursor in cursors)
            if (cursor != null && cursor.IsOn) cursor.SwitchOff();
    }

    protected override void Update()
    {
        if (_cursorOff) return;
        var input = World.Input;
        int n = input.TouchCount;
        if (n < activeTouchCount) activeTouchCount = n;

        if (n > activeTouchCount)
        {
            for (int i = activeTouchCount; i < n && i < cursors.Length; i++)
            {
                var cursor = cursors[i];
                cursor.position = ScreenPoint(input.GetTouch(i).Position);
                cursor.PlaceAt(cursor.position);
                cursor.SwitchOn();
            }
            activeTouchCount = n;
        }

        for (int i = 0; i < activeTouchCount && i < cursors.Length; i++)
            cursors[i].position = ScreenPoint(input.GetTouch(i).Position);

        for (int i = n; i < cursors.Length; i++)
            if (cursors[i].IsOn) cursors[i].SwitchOff();
    }

    private static Vector3 ScreenPoint(Vector2 screen) => new(screen, 0);
}
