namespace Airlift.Desktop;

/// <summary>
/// One entry of the option table: its name, the placeholder of its value (null for a switch),
/// its help line, and what it does to the options.
/// </summary>
internal sealed record CommandLineOption(string Name, string? ValueName, string Help, Action<ProgramOptions, string> Apply)
{
    public bool TakesValue => ValueName is not null;

    public static CommandLineOption Switch(string name, string help, Action<ProgramOptions> apply) =>
        new(name, null, help, (options, _) => apply(options));

    public static CommandLineOption Value(string name, string valueName, string help, Action<ProgramOptions, string> apply) =>
        new(name, valueName, help, apply);
}
