namespace Kelmira.Engine.Tests.Diagnostics;

/// <summary>Tests that reconfigure the process-wide log or swap the console run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogStateCollection
{
    public const string Name = "Log state";
}
