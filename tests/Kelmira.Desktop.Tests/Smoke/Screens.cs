using System.Globalization;

namespace Kelmira.Desktop.Tests.Smoke;

/// <summary>
/// Screenshots of a flow, one a step, each checked loosely: not (nearly) one colour, and unlike the
/// step before when the screen had to change. Images are compared shrunk and with a colour tolerance,
/// so animation and anti-aliasing do not count, only a new screen does.
/// </summary>
internal sealed class Screens
{
    private const string Small = "160x90";
    // A different screen changes far more than this many of the shrunk image's 14 400 pixels.
    private const int ChangedPixels = 700;

    private readonly XServer _x;
    private readonly string _folder;
    private readonly List<(string Name, string Path)> _shots = new();

    public Screens(XServer x, string folder)
    {
        _x = x;
        _folder = folder;
    }

    /// <param name="patience">How long a screen that fades in from black may take to show something.</param>
    public void Take(string name, bool changed = true, double patience = 0)
    {
        var path = Path.Combine(_folder, $"smoke-{_shots.Count + 1}-{name.Replace(' ', '-')}.png");
        var deadline = DateTime.UtcNow.AddSeconds(patience);
        int colours;
        while (true)
        {
            Assert.True(_x.Run("import", $"-window root \"{path}\"") == 0 && File.Exists(path), $"no screenshot of the {name}");
            Assert.True(_x.Run("convert", $"\"{path}\" -scale {Small}! \"{path}.small.png\"") == 0, "ImageMagick could not shrink the screenshot");
            Assert.True(_x.Run("convert", $"\"{path}.small.png\" -format %k info:", out var counted) == 0, "ImageMagick could not count colours");
            colours = int.Parse(counted.Trim(), CultureInfo.InvariantCulture);
            if (colours > 8 || DateTime.UtcNow >= deadline) break;
            Thread.Sleep(250);
        }
        Assert.True(colours > 8, $"the {name} is (nearly) one colour");

        if (changed && _shots.Count > 0)
        {
            var (before, beforePath) = _shots[^1];
            int differing = Difference($"{beforePath}.small.png", $"{path}.small.png");
            // A busy machine may still be sliding the new screen in: give it a few seconds more.
            for (var late = DateTime.UtcNow.AddSeconds(5); differing <= ChangedPixels && DateTime.UtcNow < late; )
            {
                Thread.Sleep(300);
                Assert.True(_x.Run("import", $"-window root \"{path}\"") == 0, $"no screenshot of the {name}");
                Assert.True(_x.Run("convert", $"\"{path}\" -scale {Small}! \"{path}.small.png\"") == 0, "ImageMagick could not shrink the screenshot");
                differing = Difference($"{beforePath}.small.png", $"{path}.small.png");
            }
            Assert.True(differing > ChangedPixels, $"the {name} looks like the {before}: {differing} pixels changed");
        }
        _shots.Add((name, path));
    }

    /// <summary>
    /// Waits until two screenshots a moment apart look alike: a panel still sliding in on a busy
    /// machine would take a click meant for its button. Gives up quietly after <paramref name="seconds"/>.
    /// </summary>
    public void Settle(double seconds = 8)
    {
        var a = Path.Combine(_folder, "settle-a.png");
        var b = Path.Combine(_folder, "settle-b.png");
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        Shrunk(a);
        while (DateTime.UtcNow < deadline)
        {
            Thread.Sleep(300);
            Shrunk(b);
            if (Difference(a, b) < ChangedPixels / 10) return;
            File.Copy(b, a, overwrite: true);
        }
    }

    private void Shrunk(string path)
    {
        Assert.True(_x.Run("import", $"-window root \"{path}\"") == 0, "no screenshot");
        Assert.True(_x.Run("convert", $"\"{path}\" -scale {Small}! \"{path}\"") == 0, "ImageMagick could not shrink the screenshot");
    }

    /// <summary>How many pixels of two shrunk images differ by more than the tolerance.</summary>
    private int Difference(string a, string b)
    {
        // compare exits with 1 when the images differ; the count goes to its error stream.
        int code = _x.Run("compare", $"-metric AE -fuzz 12% \"{a}\" \"{b}\" null:", out var printed);
        Assert.True(code is 0 or 1, "ImageMagick's compare failed: " + printed);
        return (int)double.Parse(printed.Trim().Split(' ')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>Leaves the screenshots in the test output for a person to look at.</summary>
    public void Keep(string folder)
    {
        foreach (var (_, path) in _shots) File.Copy(path, Path.Combine(folder, Path.GetFileName(path)), overwrite: true);
    }
}
