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
