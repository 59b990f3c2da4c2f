/*
 * Pairs MonoGame keys with engine keys in one table, which InputFeeder scans for each queued press
 * to report the matching game key.
 */
using Kelmira.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Kelmira.Desktop.Input;

/// <summary>The keyboard keys the game reads and what they mean to it (Escape is Back).</summary>
public static class KeyMap
{
    /// <summary>
    /// In expressions this field's name hides the Keys enum, hence the full names in the rows.
    /// InputFeeder reports no KeyPressed for a key without a row, though its WentDown still sees
    /// it.
    /// </summary>
    public static readonly (Keys Key, Key GameKey)[] Keys =
    {
        (Microsoft.Xna.Framework.Input.Keys.Escape, Key.Back),
        (Microsoft.Xna.Framework.Input.Keys.Back, Key.Backspace),
        (Microsoft.Xna.Framework.Input.Keys.Delete, Key.Delete),
        (Microsoft.Xna.Framework.Input.Keys.Enter, Key.Enter),
        (Microsoft.Xna.Framework.Input.Keys.Tab, Key.Tab),
        (Microsoft.Xna.Framework.Input.Keys.Left, Key.Left),
        (Microsoft.Xna.Framework.Input.Keys.Right, Key.Right),
        (Microsoft.Xna.Framework.Input.Keys.Up, Key.Up),
        (Microsoft.Xna.Framework.Input.Keys.Down, Key.Down),
        (Microsoft.Xna.Framework.Input.Keys.Home, Key.Home),
        (Microsoft.Xna.Framework.Input.Keys.End, Key.End),
    };
}
