/*
 * Checks what surrounds the game window: the message for a window that cannot open, the choice of
 * Linux video drivers, the command line, and the compaction done once after start-up. For a failed
 * window, Reason picks the telling words from the exception or from SDL, and Message puts them
 * into one paragraph. LaunchOptions.Parse returns the options or throws an ArgumentException that
 * holds the reason. It also creates the data directory, so the tests point it into a temp folder.
 */
using Kelmira.Audio;
using Kelmira.Audio.Synthesis;
using Kelmira.Campaign;
using Kelmira.Desktop.Hosting;
using Kelmira.Engine;
using Kelmira.Shell;
using Kelmira.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace Kelmira.Desktop.Tests;

public class HostingTests
{
    [Fact]
    public void Window_failure_is_one_paragraph_with_the_innermost_reason()
    {
        // The outer text is passed over for the inner one, and only the first line of that is
        // kept, which drops the trace-like second line.
        var e = new InvalidOperationException("startup failed", new Exception("No available video device.\n  at SDL..."));
        var message = WindowFailure.Message(WindowFailure.Reason(e, sdlError: null));
        Assert.StartsWith("Kelmira could not open its window: No available video device. It needs a desktop session with OpenGL 2.1", message);
        Assert.Contains("DISPLAY/WAYLAND_DISPLAY", message);
        Assert.DoesNotContain("\n", message);
        Assert.DoesNotContain(" at ", message);
    }

    [Fact]
    public void Reason_prefers_sdl_words_and_skips_bare_programming_faults()
    {
        // The inner NullReferenceException says nothing useful to a player, so the outer message
        // is used, without its exclamation mark. SDL's own words win over both when there are any.
        var e = new NoSuitableGraphicsDeviceException("Failed to create graphics device!", new NullReferenceException());
        Assert.Equal("Failed to create graphics device", WindowFailure.Reason(e, sdlError: null));
        Assert.Equal("x11 not available", WindowFailure.Reason(e, sdlError: "x11 not available"));
    }

    /// <summary>
    /// An empty variable counts as unset. With both displays set, x11 is listed before wayland;
    /// with neither, the result is null and no driver is named.
    /// </summary>
    [Theory]
    [InlineData(":0", null, "x11")]
    [InlineData(null, "wayland-0", "wayland")]
    [InlineData(":1", "wayland-0", "x11,wayland")]
    [InlineData("", "", null)]
    [InlineData(null, null, null)]
    public void Sdl_is_pinned_to_the_session_displays(string? display, string? wayland, string? expected) =>
        Assert.Equal(expected, LinuxDisplay.DriversFor(display, wayland));

    [Fact]
    public void Failures_count_as_window_failures_only_before_the_device_or_when_there_is_none()
    {
        // A missing graphics device counts even when deviceReady is true; other exceptions count
        // only while it is false.
        Assert.True(WindowFailure.IsWindowFailure(new NoSuitableGraphicsDeviceException("no GL"), deviceReady: true));
        Assert.True(WindowFailure.IsWindowFailure(new Exception("SDL"), deviceReady: false));
        Assert.False(WindowFailure.IsWindowFailure(new NullReferenceException(), deviceReady: true));
    }

    [Fact]
    public void Launch_options_read_the_data_directory_and_the_first_frame_switch()
    {
        using var folder = new TempFolder();
        var dir = folder.File("data");
        var options = LaunchOptions.Parse(["--exit-after-first-frame", "--data-dir", dir, "--shiny"]);
        // Parse has made the path absolute and created the folder, which did not exist before the
        // call.
        Assert.Equal(Path.GetFullPath(dir), options.DataDirectory);
        Assert.True(Directory.Exists(dir));
        Assert.True(options.ExitAfterFirstFrame);
        // An unknown switch is collected here and does not stop the start, unlike a known option
        // with a wrong value.
        Assert.Equal(new[] { "--shiny" }, options.Unknown);
        // The folder may also follow an equals sign. This second parse shows too that the
        // first-frame switch is off unless given.
        Assert.False(LaunchOptions.Parse(["--data-dir=" + dir]).ExitAfterFirstFrame);
        Assert.False(options.DebugLog);
        Assert.True(LaunchOptions.Parse(["--debug-log", "--data-dir", dir]).DebugLog);
    }

    /// <summary>
    /// Campaign numbers run through the stages 40 at a time: 41 is one past the first stage's 40,
    /// so it is level 1 of Shiraz, and 80 is its level 40. The side level follows a stage's
    /// ordinary ones as number 41, and --side takes the stage's number or its name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "1" }, Stage.IstgahSalavati, 1)]
    [InlineData(new[] { "--level", "40" }, Stage.IstgahSalavati, 40)]
    [InlineData(new[] { "--level", "41" }, Stage.Shiraz, 1)]
    [InlineData(new[] { "--level", "80" }, Stage.Shiraz, 40)]
    [InlineData(new[] { "--side", "0" }, Stage.IstgahSalavati, 41)]
    [InlineData(new[] { "--side", "Shiraz" }, Stage.Shiraz, 41)]
    public void The_level_option_takes_a_campaign_number_and_the_side_option_a_stage(string[] args, Stage stage, int levelInStage)
    {
        using var folder = new TempFolder();
        Assert.Equal(new CampaignLevel(stage, levelInStage), LaunchOptions.Parse([.. args, "--data-dir", folder.Path]).Level);
    }

    // Each wrong option is refused with what is wrong and what is allowed; nothing is created in the
    // default data folder on the way.
    [Theory]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder after it: --data-dir DIR")]
    [InlineData(new[] { "--data-dir", "--level", "3" }, "--data-dir needs a folder after it")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir was given an empty folder")]
    [InlineData(new[] { "--level", "999", "--data-dir", "{dir}" }, "--level 999 is out of range; levels are campaign numbers 1 to 440")]
    [InlineData(new[] { "--level", "0", "--data-dir", "{dir}" }, "--level 0 is out of range")]
    [InlineData(new[] { "--level", "x", "--data-dir", "{dir}" }, "--level 'x' is not a level number; levels are campaign numbers")]
    [InlineData(new[] { "--side", "11", "--data-dir", "{dir}" }, "--side 11 is out of range; --side takes a stage number 0 to 10")]
    [InlineData(new[] { "--level", "3", "--side", "0", "--data-dir", "{dir}" }, "give one of --level N and --side S, once")]
    [InlineData(new[] { "--data-dir", "{dir}", "--level" }, "--level needs a level number after it")]
    public void Wrong_options_refuse_to_start_with_the_reason(string[] args, string message)
    {
        using var folder = new TempFolder();
        // Attribute values must be constants, so {dir} stands in the cases and is replaced by the
        // real temp path here. The upper limit of 440 is the 11 stages, 0 to 10, times 40 levels.
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args.Select(a => a.Replace("{dir}", folder.File("data"), StringComparison.Ordinal)).ToArray()));
        // Contains lets a case give only the start of the message.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Start_up_compaction_waits_for_the_sounds_the_pages_and_the_loader_then_runs_once()
    {
        var world = new World(3);
        world.Scenes.Register("A", 0, scene => { scene.CreateObject("loader").AddComponent<Loading>(); return []; });
        world.Scenes.LoadSceneNow("A");
        var compaction = new StartupCompaction();
        // Follow is called again after each condition is met, so each false result below has a
        // cause of its own and the last call finds nothing left to wait for.
        compaction.Follow(world, pendingPages: 0);
        Assert.False(compaction.Done); // no sound bank yet

        // The bank has no recipes at all, and still counts as not ready until LoadAll has run.
        var bank = new SoundBank(null, new Logger(), Array.Empty<SoundRecipe>());
        world.Services.Set(bank);
        compaction.Follow(world, pendingPages: 0);
        Assert.False(compaction.Done); // its sounds are not made

        bank.LoadAll();
        // The sounds are ready now, so the two pending pages alone hold it back.
        compaction.Follow(world, pendingPages: 2);
        Assert.False(compaction.Done);
        compaction.Follow(world, pendingPages: 0);
        Assert.True(compaction.Done);
    }
}
