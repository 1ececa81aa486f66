using System.Diagnostics;

namespace Airlift.Desktop.Tests.Launching;

/// <summary>Runs the real program, built next to the tests, as a child process.</summary>
internal static class AirliftProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Airlift.dll");

    /// <summary>Runs with the given arguments; <paramref name="environment"/> entries set (or, when null, remove) variables.</summary>
    public static Result Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        using Process process = Start(arguments, environment);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s: {string.Join(' ', arguments)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Starts the program with its output and error redirected; the caller reads them and waits.
    /// With <paramref name="hearsStopSignals"/> the program starts with SIGINT and SIGHUP at their default
    /// handling: a test host run in the background by a shell has them ignored, and a child keeps that.
    /// </summary>
    public static Process Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, bool hearsStopSignals = false)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        bool throughEnv = hearsStopSignals && OperatingSystem.IsLinux();
        var start = new ProcessStartInfo(throughEnv ? "env" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (throughEnv)
        {
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(ProgramPath);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        // Keep the player's real preferences out of every run.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "airlift-test-data");
        if (environment is not null)
            foreach ((string name, string? value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        return Process.Start(start) ?? throw new InvalidOperationException("The program did not start");
    }
}
