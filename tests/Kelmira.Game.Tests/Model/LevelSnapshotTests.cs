using System.Text.Json;
using System.Text.Json.Serialization;
using Kelmira.Engine.Diagnostics;
namespace Kelmira.Game.Tests.Model;

/// <summary>
/// Every field of every shipped level, as the reader gives it, against a dump made from the same
/// files before the reader was rewritten to stream without building throwaway strings.
/// </summary>
public class LevelSnapshotTests
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private static string SnapshotPath => Path.Combine(AppContext.BaseDirectory, "Model", "Snapshots", "ShippedLevels.json");

    [Fact]
    public void The_shipped_files_read_as_the_snapshot_records_them()
    {
        // A city's levels written again on purpose: KELMIRA_WRITE_LEVEL_SNAPSHOT=FILE writes the dump
        // of today's files there (then copy it over Model/Snapshots/ShippedLevels.json and look at the diff).
        if (Environment.GetEnvironmentVariable("KELMIRA_WRITE_LEVEL_SNAPSHOT") is { Length: > 0 } target)
        {
            var dump = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var stage in Enum.GetValues<Stage>())
            {
                var path = Path.Combine(AppContext.BaseDirectory, "Resources", LevelDocument.FileName(stage));
                Assert.True(LevelDocument.TryReadFile(path, new Logger(), out var levels, out var problem), problem?.ToString());
                dump[stage.ToString()] = JsonSerializer.SerializeToElement(levels, Options);
            }
            File.WriteAllText(target, JsonSerializer.Serialize(dump));
        }

        var snapshot = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(SnapshotPath))!;

        foreach (var stage in Enum.GetValues<Stage>())
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Resources", LevelDocument.FileName(stage));
            Assert.True(LevelDocument.TryReadFile(path, new Logger(), out var fromFile, out var error), error?.ToString());
            Assert.True(LevelDocument.TryRead(File.ReadAllText(path), path, new Logger(), out var fromText, out error), error?.ToString());

            var expected = snapshot[stage.ToString()].GetRawText();
            Assert.Equal(expected, JsonSerializer.Serialize(fromFile, Options));
            Assert.Equal(expected, JsonSerializer.Serialize(fromText, Options));
        }
    }
}
