using Kelmira.Desktop.Hosting;
using Microsoft.Xna.Framework.Graphics;

namespace Kelmira.Desktop.Tests;

public class HostingTests
{
    [Fact]
    public void Window_failure_is_one_paragraph_with_the_innermost_reason()
    {
        var e = new InvalidOperationException("startup failed", new Exception("No available video device.\n  at SDL..."));
        var message = WindowFailure.Message(e);
        Assert.StartsWith("Kelmira could not open its window: No available video device. It needs a desktop session with OpenGL 2.1", message);
        Assert.Contains("DISPLAY/WAYLAND_DISPLAY", message);
        Assert.DoesNotContain("\n", message);
        Assert.DoesNotContain(" at ", message);
    }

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
            var options = LaunchOptions.Parse(new[] { "--exit-after-first-frame", "--data-dir", dir, "--shiny" });
            Assert.Equal(Path.GetFullPath(dir), options.DataDirectory);
            Assert.True(Directory.Exists(dir));
            Assert.True(options.ExitAfterFirstFrame);
            Assert.Equal(new[] { "--shiny" }, options.Unknown);
            Assert.False(LaunchOptions.Parse(new[] { "--data-dir=" + dir }).ExitAfterFirstFrame);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
