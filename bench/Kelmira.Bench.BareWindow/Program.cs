using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The smallest MonoGame window: the yardstick for the game's own start-up time; with --memory for
// its resident memory (printed after two seconds of frames), with --stay (it then runs until closed)
// for the game's CPU in play.
using var game = new BareWindow(args.Contains("--memory")) { Stay = args.Contains("--stay") };
game.Run();

internal sealed class BareWindow : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly bool _memory;
    private int _frames;

    public BareWindow(bool memory)
    {
        _memory = memory;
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
        if (_memory)
        {
            if (++_frames < 120) return;
            Console.WriteLine($"resident-bytes {Process.GetCurrentProcess().WorkingSet64}");
            Exit();
            return;
        }
        if (Stay) return;
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Console.WriteLine($"first-frame-ms {(DateTime.UtcNow - started).TotalMilliseconds:F0}");
        Exit();
    }
}
