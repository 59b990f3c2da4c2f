namespace Kelmira.Engine.Diagnostics;

/// <summary>Writes lines to standard error; standard output belongs to the program's own results
/// (the tools print JSON there).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line) => Console.Error.WriteLine(line);
}
