namespace Airlift.Desktop;

/// <summary>A command line the program cannot run with; the message is one line for standard error.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
