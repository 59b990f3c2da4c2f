using Kelmira.Desktop.Audio;
using Kelmira.Desktop.Input;
using Kelmira.Desktop.Rendering;
using Kelmira.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Kelmira.Desktop.Hosting;

/// <summary>
/// The window and the loop: a fixed 60 Hz step drives the engine, each drawn frame is rendered
/// from the scene graph, and the engine frame is ended after it is drawn. The game itself is
/// booted once, through the boot hook, when the graphics device exists.
/// </summary>
public sealed class KelmiraGame : Game
{
    public const float StepSeconds = 1f / 60f;
    private const int InitialWidth = 1280;
    private const int InitialHeight = 720;

    private readonly GraphicsDeviceManager _graphics;
    private readonly GameStartup _startup;
    private readonly Func<bool> _quitRequested;
    private readonly bool _exitAfterFirstFrame;
    private readonly long _processStartTicks;
    private FrameRenderer? _renderer;
    private InputFeeder? _input;
    private AudioPlayer? _audio;
    private ScreenSaver? _screenSaver;
    private readonly StartupCompaction _compaction = new();
    private readonly FrameReport _report = new();
    private bool _frameOpen;
    private bool _firstFramePresented;
    private int _updatesUnfixed;
    private bool _applyingSize;
    private Point _windowedSize = new(InitialWidth, InitialHeight);
    private Point _lastFollowedSize;

    public KelmiraGame(GameStartup startup, LaunchOptions options, Func<bool> quitRequested, DateTime processStart)
    {
        _startup = startup;
        _quitRequested = quitRequested;
        _exitAfterFirstFrame = options.ExitAfterFirstFrame;
        _processStartTicks = processStart.ToUniversalTime().Ticks;
        World = startup.World;

        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = InitialWidth,
            PreferredBackBufferHeight = InitialHeight,
            SynchronizeWithVerticalRetrace = true,
            // Fullscreen is the desktop-sized borderless kind: no mode switch, quick to toggle.
            HardwareModeSwitch = false,
        };
        // The first frame is drawn as soon as it is ready rather than a step after the window's
        // first update (MonoGame sleeps that step out); the step is fixed from the first tick's update on.
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.Title = "Kelmira";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    public World World { get; }

    /// <summary>True once the graphics device is up; failures before that mean the window never opened.</summary>
    public bool DeviceReady { get; private set; }

    /// <summary>Milliseconds from process start until the first frame was presented; null before that.</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    protected override void Initialize()
    {
        DeviceReady = true;
        base.Initialize();
        SyncScreenSize();
        var prepared = _startup.Wait();
        _renderer = new FrameRenderer(GraphicsDevice, prepared.Environment.ContentRoot, World.Log, prepared.Pages);
        // The pages follow the scenes from the first frame: the splash's, decoding since the boot, upload as they are ready.
        _renderer.Pages.Watch(World);
        _input = new InputFeeder(Window);
        // A missing audio device shows at the first sound; the player then goes silent for the run.
        _audio = new AudioPlayer(new SoundEffectOutput(World.Log), World.Log);
        _screenSaver = new ScreenSaver();
        World.Log.Debug($"window open: {GraphicsDevice.Adapter.Description}, back buffer {World.Screen.Width}×{World.Screen.Height}");
    }

    protected override void Update(GameTime gameTime)
    {
        if (_quitRequested() || World.QuitRequested)
        {
            Exit();
            return;
        }
        // MonoGame skips a Draw when it falls behind; the engine frame still has to end.
        if (_frameOpen)
        {
            World.EndFrame();
            _frameOpen = false;
        }
        FollowWindowSize();
        var backBuffer = new Point(World.Screen.Width, World.Screen.Height);
        _input!.Feed(World.Input, backBuffer, IsActive);
        if (_input.WentDown(Keys.F11)) ToggleFullscreen();
        if (_input.WentDown(Keys.F3)) _report.Toggle();

        _report.BeginUpdate();
        World.RunFrame(StepSeconds);
        _report.EndUpdate();
        _frameOpen = true;
        _audio!.Follow(World.Audio);
        _screenSaver!.Follow(World.Screen.KeepAwake);
        _compaction.Follow(World, _renderer!.Pages.PendingCount);
        // The first of these runs before the loop, the second in its first tick, just before the first draw.
        if (!IsFixedTimeStep && ++_updatesUnfixed == 2) IsFixedTimeStep = true;
        base.Update(gameTime);
    }

    // The rewarded-video service holds its loads while the window is in the background.
    protected override void OnActivated(object sender, EventArgs args)
    {
        World.SetApplicationPaused(false);
        base.OnActivated(sender, args);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        World.SetApplicationPaused(true);
        base.OnDeactivated(sender, args);
    }

    protected override void Draw(GameTime gameTime)
    {
        _report.BeginDraw();
        _renderer!.Overlay = _report.Visible ? _report.Lines : null;
        _renderer.Draw(World);
        _report.EndDraw(_renderer.LastDrawCalls, _renderer.LastTextureSwitches);
        if (_frameOpen)
        {
            World.EndFrame();
            _frameOpen = false;
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_firstFramePresented) return;
        _firstFramePresented = true;
        StartupProfile.Stop();
        FirstFrameMilliseconds = TimeSpan.FromTicks(DateTime.UtcNow.Ticks - _processStartTicks).TotalMilliseconds;
        World.Log.Debug($"first frame on screen after {FirstFrameMilliseconds:0} ms");
        if (_exitAfterFirstFrame)
        {
            Console.Out.WriteLine($"first-frame-ms {FirstFrameMilliseconds:0}");
            Console.Out.Flush();
            Exit();
        }
    }

    private void ToggleFullscreen()
    {
        _lastFollowedSize = default;
        if (!_graphics.IsFullScreen)
        {
            var client = Window.ClientBounds;
            _windowedSize = new Point(client.Width, client.Height);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            ApplySize(mode.Width, mode.Height, fullScreen: true);
        }
        else
        {
            ApplySize(_windowedSize.X, _windowedSize.Y, fullScreen: false);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e) => FollowWindowSize();

    // The back buffer follows the window's client area, also when a fullscreen request was not
    // granted as asked (no window manager, a different display size). Each size is tried once.
    private void FollowWindowSize()
    {
        if (_applyingSize || !DeviceReady || GraphicsDevice == null) return;
        var client = Window.ClientBounds;
        // A minimised window reports nothing worth drawing into.
        if (client.Width <= 0 || client.Height <= 0) return;
        var size = new Point(client.Width, client.Height);
        var pp = GraphicsDevice.PresentationParameters;
        if ((pp.BackBufferWidth != size.X || pp.BackBufferHeight != size.Y) && size != _lastFollowedSize)
        {
            _lastFollowedSize = size;
            ApplySize(size.X, size.Y, _graphics.IsFullScreen);
        }
        SyncScreenSize();
    }

    private void ApplySize(int width, int height, bool fullScreen)
    {
        _applyingSize = true;
        try
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.IsFullScreen = fullScreen;
            _graphics.ApplyChanges();
        }
        finally
        {
            _applyingSize = false;
        }
        SyncScreenSize();
    }

    private void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth <= 0 || pp.BackBufferHeight <= 0) return;
        World.Screen.Width = pp.BackBufferWidth;
        World.Screen.Height = pp.BackBufferHeight;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _audio?.Dispose();
            _input?.Dispose();
            _renderer?.Dispose();
        }
        base.Dispose(disposing);
    }
}
