using Airlift.Desktop;

// The program: reads the command line, then runs the game headless or in a window.
// Exit codes: 0 done, 1 crashed, 2 bad command line, unknown scene or no display.
try
{
    ProgramOptions options = CommandLine.Parse(args);
    if (options.Help)
    {
        Console.Write(CommandLine.Usage());
        return ExitCodes.Success;
    }
    return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
}
catch (CommandLineException exception)
{
    Console.Error.WriteLine($"Airlift: {exception.Message}");
    return ExitCodes.Usage;
}
catch (Exception exception)
{
    Console.Error.WriteLine($"Airlift crashed: {exception}");
    return ExitCodes.Crash;
}
