namespace Kelmira.Engine.Tests.Diagnostics;

/// <summary>Tests that swap the process's console writers run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogStateCollection
{
    public const string Name = "Console state";
}
