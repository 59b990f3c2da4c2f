using Kelmira.Desktop.Hosting;
using Kelmira.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace Kelmira.Desktop.Tests;

public class HostingTests
{
    [Fact]
    public void Window_failure_is_one_paragraph_with_the_innermost_reason()
    {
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
        var e = new NoSuitableGraphicsDeviceException("Failed to create graphics device!", new NullReferenceException());
        Assert.Equal("Failed to create graphics device", WindowFailure.Reason(e, sdlError: null));
        Assert.Equal("x11 not available", WindowFailure.Reason(e, sdlError: "x11 not available"));
    }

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
        Assert.True(WindowFailure.IsWindowFailure(new NoSuitableGraphicsDeviceException("no GL"), deviceReady: true));
        Assert.True(WindowFailure.IsWindowFailure(new Exception("SDL"), deviceReady: false));
        Assert.False(WindowFailure.IsWindowFailure(new NullReferenceException(), deviceReady: true));
    }

    [Fact]
    public void Launch_options_read_the_data_directory_and_the_first_frame_switch()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kelmira-desktop-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = LaunchOptions.Parse(new[] { "--exit-after-first-frame", "--data-dir", dir, "--shiny" }, new Logger());
            Assert.Equal(Path.GetFullPath(dir), options.DataDirectory);
            Assert.True(Directory.Exists(dir));
            Assert.True(options.ExitAfterFirstFrame);
            Assert.Equal(new[] { "--shiny" }, options.Unknown);
            Assert.False(LaunchOptions.Parse(new[] { "--data-dir=" + dir }, new Logger()).ExitAfterFirstFrame);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(new[] { "--level", "1" }, 1, new string[0])]
    [InlineData(new[] { "--level", "40" }, 40, new string[0])]
    [InlineData(new[] { "--level", "41" }, 41, new string[0])]
    [InlineData(new[] { "--level", "42" }, null, new[] { "--level", "42" })]
    [InlineData(new[] { "--level", "x" }, null, new[] { "--level", "x" })]
    [InlineData(new[] { "--level" }, null, new[] { "--level" })]
    public void The_level_option_takes_a_level_of_the_first_city(string[] args, int? level, string[] unknown)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kelmira-desktop-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = LaunchOptions.Parse([.. args, "--data-dir", dir], new Logger());
            Assert.Equal(level, options.Level);
            Assert.Equal(unknown, options.Unknown);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
