using Kelmira.Automation.Bot;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Automation.Fuzzing;

/// <summary>
/// Plays a level of a damaged first-city document that the reader took, the way a player would meet
/// it: the document is the data folder's edited level file, the game boots, the level is selected
/// and the bot plays it for a while. What goes wrong (a throw, a level that does not start, an error
/// in the log) is the finding.
/// </summary>
public static class LevelPlayCheck
{
    /// <summary>Game seconds each level is played: long enough for several customers.</summary>
    public const double PlaySeconds = 25;

    /// <summary>
    /// Null when level <paramref name="level"/> (1 to 40, or <see cref="LevelRun.SideLevel"/>) started and
    /// played; otherwise what went wrong.
    /// </summary>
    public static string? Play(byte[] document, int level, string? contentRoot = null)
    {
        var data = Directory.CreateTempSubdirectory("kelmira-fuzz-play-");
        var lines = new LogCaptureSink();
        try
        {
            File.WriteAllBytes(Path.Combine(data.FullName, LevelDocument.FileName(Stage.IstgahSalavati)), document);
            using var run = new LevelRun(data.FullName, seed: 7, contentRoot, _ => new Logger(LogLevel.Error, lines));
            if (!run.Boot()) return "the game did not reach the map";
            if (!run.SelectLevel(Stage.IstgahSalavati, level, out var failure)) return $"level {level}: {failure}";
            new KitchenBot(run, new BotLimits()).Play(PlaySeconds);
            var errors = lines.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Line).ToList();
            return errors.Count == 0 ? null : $"level {level}: {errors.Count} errors logged, the first: {errors[0]}";
        }
        catch (Exception e)
        {
            return $"level {level}: {e.GetType().Name}: {e.Message}";
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
