using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The smallest MonoGame window: the yardstick for the game's own start-up time, and with --stay
// (it then runs until closed) for the game's CPU in play.
using var game = new BareWindow { Stay = args.Contains("--stay") };
game.Run();

internal sealed class BareWindow : Game
{
    private readonly GraphicsDeviceManager _graphics;

    public BareWindow()
    {
        _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
    }

    public bool Stay { get; init; }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (Stay) return;
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Console.WriteLine($"first-frame-ms {(DateTime.UtcNow - started).TotalMilliseconds:F0}");
        Exit();
    }
}
