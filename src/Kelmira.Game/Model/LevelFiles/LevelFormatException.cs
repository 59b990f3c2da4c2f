namespace Kelmira;

/// <summary>Raised inside the reader when a well-formed document holds a value the level records cannot take.</summary>
internal sealed class LevelFormatException : Exception
{
    public LevelFormatException(string reason, int line, int column) : base(reason)
    {
        Line = line;
        Column = column;
    }

    public int Line { get; }

    public int Column { get; }
}
