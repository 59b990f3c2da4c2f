/*
 * Boots a whole game straight into a level and plays it by object name. Tap and Drag send touches
 * through the driver and then let the game run on, so a test can read a station's state right
 * after them. The game belongs to this object and ends with Dispose.
 */
using Kelmira.Automation;
using Kelmira.Content;
using Kelmira.Engine.Diagnostics;
using Kelmira.Persistence;
using Kelmira.Engine;
using Kelmira.Engine.Storage;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>The first city's kitchen at a chosen level, booted through the level shortcut and played with touches by name.</summary>
internal sealed class FirstCityKitchen : IDisposable
{
    public FirstCityKitchen(int level, Action<PreferencesStore>? prepare = null, Stage stage = Stage.IstgahSalavati)
    {
        // The stations are what these tests play; the new-station cards would stop the clock.
        Game = new TestGame(prepare: prefs =>
        {
            // The caller's preferences come second, so they can override the seen cards.
            TestGame.AllCardsSeen(prefs);
            prepare?.Invoke(prefs);
        });
        Game.BootLevel(stage, level);
        Touch = new TouchDriver(Game.World, TouchScript.Empty);
    }

    public TestGame Game { get; }
    public TouchDriver Touch { get; }
    public World World => Game.World;

    public SceneObject? Find(string name) => Touch.Find(name);

    public bool Shows(string name) => Find(name) != null;

    /// <summary>
    /// Fails with the name and type instead of returning null.
    /// </summary>
    public T Component<T>(string name) where T : class =>
        Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no active '{name}' with a {typeof(T).Name}");

    public void Tap(string name)
    {
        Push(TouchAction.Down, name);
        Push(TouchAction.Up, name);
        Game.Run(0.3f);
    }

    public void Drag(string from, string to)
    {
        // The move jumps straight to the target, with no points in between.
        Push(TouchAction.Down, from);
        Push(TouchAction.Move, to);
        Push(TouchAction.Up, to);
        Game.Run(0.3f);
    }

    private void Push(TouchAction action, string name)
    {
        Assert.True(Touch.Push(new TouchStep(0, action, 0, null, name)), $"no object named '{name}'");
        // Each action gets a frame of its own, so down and up never fall into the same step.
        Game.World.Step(TestGame.Frame);
    }

    public void Dispose() => Game.Dispose();
}
