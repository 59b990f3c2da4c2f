namespace Kelmira.Cli.Commands;

/// <summary>Every command of the command line, in the order help lists them. Add new commands here.</summary>
public static class CommandList
{
    public static IReadOnlyList<ICommand> All { get; } =
    [
        new LevelsCheckCommand(),
        new LevelsRoundtripCommand(),
        new LevelsSampleCommand(),
        new LevelsAuthorCommand(),
        new LevelsBalanceCommand(),
        new LevelsFuzzCommand(),
        new SaveDumpCommand(),
        new SaveSetCommand(),
        new ContentCheckCommand(),
        new PlayCommand(),
        new UiCommand(),
    ];
}
