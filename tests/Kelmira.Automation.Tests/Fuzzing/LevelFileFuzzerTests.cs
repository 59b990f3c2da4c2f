/*
 * Runs the level fuzzer briefly over the shipped files and the known fault cases, then checks that
 * its report has no findings and that the inputs were varied enough to mean something. A second
 * test gives it a case with a wrong expectation, to prove that it does report a mismatch.
 */
using System.Text;
using Kelmira.Automation.Fuzzing;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Automation.Tests.Fuzzing;

/// <summary>A short run of the level reader's fuzzer; `kelmira levels fuzz` runs it for longer.</summary>
public sealed class LevelFileFuzzerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder for the input file.
    /// </summary>
    private readonly TempFolder _folder = new("kelmira-fuzz-");

    public void Dispose() => _folder.Dispose();

    private static string Shipped(Stage stage) => Path.Combine(AppContext.BaseDirectory, "Resources", LevelDocument.FileName(stage));

    private static IReadOnlyList<LevelFaultCase> Cases()
    {
        Assert.True(LevelDocument.TryReadFile(Shipped(Stage.IstgahSalavati), new Logger(), out var shipped, out var error), error?.ToString());
        return LevelFaultCases.From(shipped);
    }

    [Fact]
    public void Mutations_of_the_shipped_files_and_the_fault_cases_are_read_or_refused_cleanly()
    {
        var seeds = Enum.GetValues<Stage>().Select(s => (s.ToString(), File.ReadAllBytes(Shipped(s)))).ToList();
        var fuzzer = new LevelFileFuzzer(seeds, Cases(), _folder.File("input.xml"));

        // The fixed seed repeats the same choice of inputs on each run, so a finding can be
        // reproduced.
        var report = fuzzer.Run(seed: 20261225, inputs: 600, playEvery: 1);

        Assert.Empty(report.Findings);
        Assert.Equal(600, report.Inputs);
        Assert.InRange(report.Played, 2, 100);
        // The mutations reach both sides of the reader.
        Assert.InRange(report.Read, 50, 550);
        // Unplayable inputs are counted among those read, hence the upper bound.
        Assert.InRange(report.Unplayable, 4, report.Read);
    }

    [Fact]
    public void A_fault_case_taken_otherwise_than_expected_is_a_finding()
    {
        // An empty level list can be read but not played, so expecting Plays must yield exactly
        // one finding.
        var wrong = new LevelFaultCase("no levels, said to play", Encoding.UTF8.GetBytes(LevelDocument.Write([])), LevelFaultOutcome.Plays);
        var fuzzer = new LevelFileFuzzer([], [wrong], _folder.File("input.xml"));

        var report = fuzzer.Run(seed: 1, inputs: 1);

        Assert.Equal("no levels, said to play: taken as Unplayable (it holds no levels), not Plays", Assert.Single(report.Findings));
    }
}
