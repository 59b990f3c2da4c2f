namespace Kelmira;

/// <summary>Why a level document could not be read: where (source, 1-based line and column, 0 when unknown) and what.</summary>
public sealed record LevelReadError(string Source, int Line, int Column, string Reason)
{
    public override string ToString() =>
        Line > 0 ? $"{Source}: line {Line}, column {Column}: {Reason}" : $"{Source}: {Reason}";
}
