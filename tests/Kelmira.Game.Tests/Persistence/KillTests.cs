using System.Diagnostics;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Persistence;

public class KillTests
{
    [Fact]
    public async Task An_operation_survives_the_process_being_killed_before_the_next_one()
    {
        using var save = new SaveFixture();
        save.Preferences.Dispose();

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(KillChild).Assembly.Location);
        start.Environment[KillChild.DirectoryVariable] = save.Directory;

        using var child = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        string? firstLine;
        try
        {
            firstLine = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        }
        catch (TimeoutException)
        {
            firstLine = "(nothing within 60 s)";
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
        }

        Assert.True(firstLine == KillChild.DoneLine, $"child said '{firstLine}': {errors}");
        var state = save.Restart();
        Assert.Equal(SaveAndLoad.StartingCoins + KillChild.Reward, state.tapselCont);
        Assert.False(state.IsUnlockedTableObject("never-reached"));
        var stored = save.StoredState();
        Assert.Equal((SaveAndLoad.StartingCoins + KillChild.Reward).ToString(), stored["coins"]);
        Assert.All(SaveAndLoadTests.FirstRun.Where(e => e.Key != "coins"), e => Assert.Equal(e.Value, stored[e.Key]));
    }

    private static string DotnetHost()
    {
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
