namespace Airlift.Desktop;

/// <summary>An input script line that cannot be read; the message names the file and the line.</summary>
public sealed class InputScriptException(string source, int line, string problem)
    : FormatException($"{source}, line {line}: {problem}")
{
    public int Line { get; } = line;
}
