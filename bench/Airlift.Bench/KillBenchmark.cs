using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Airlift.Desktop;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.CharacterController;

namespace Airlift.Bench;

/// <summary>
/// The program killed while it plays: headless runs fly levels 2 to 10 in turn by script and are
/// ended by SIGKILL or SIGTERM at random moments, many of them right around the win, while the
/// preferences file carries the progress from run to run. After every kill the file must read
/// back whole (0 damaged) and hold every reward the trace showed paid before the kill (0 lost).
/// </summary>
internal static partial class KillBenchmark
{
    public const string Verb = "kill";
    const int Workers = 4;
    const int SigKill = 9, SigTerm = 15;
    static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);

    public static int Run(int kills)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Airlift.dll");
        string root = Directory.CreateTempSubdirectory("airlift-kill-").FullName;
        string[] scripts = new string[11];
        for (int level = 2; level <= 10; level++)
        {
            scripts[level] = Path.Combine(root, $"level{level}.txt");
            File.WriteAllText(scripts[level], FlightTo(level));
        }
        var totals = new Totals();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            var random = new Random(20261224 + worker);
            string folder = Directory.CreateDirectory(Path.Combine(root, $"worker{worker}")).FullName;
            var payoutAt = new double?[11];
            for (int run = worker; run < kills; run += Workers)
            {
                int level = 2 + run / Workers % 9;
                Outcome outcome = KillOnce(program, scripts[level], folder, level, payoutAt, random);
                totals.Add(outcome);
            }
        });
        Directory.Delete(root, recursive: true);
        Console.WriteLine($"kill: {totals.Kills} kills in {clock.Elapsed.TotalMinutes:F1} min ({totals.SigKills} SIGKILL, {totals.SigTerms} SIGTERM) of headless runs flying levels 2 to 10 in turn, {Workers} at a time");
        Console.WriteLine($"  {totals.AfterPayout} kills came after the run's reward was paid, {totals.NearPayout} of them within 1 s of game time of it");
        Console.WriteLine($"  damaged saves {totals.Damaged} (goal 0), lost saves {totals.Lost} (goal 0: a reward paid before the kill and missing after it), SIGTERM runs that did not end cleanly {totals.UncleanTerms}");
        foreach (string problem in totals.Problems.Take(10)) Console.WriteLine($"  {problem}");
        return totals.Damaged + totals.Lost + totals.UncleanTerms == 0 ? 0 : 1;
    }

    static Outcome KillOnce(string program, string script, string folder, int level, double?[] payoutAt, Random random)
    {
        string preferences = Path.Combine(folder, "preferences.json");
        string trace = Path.Combine(folder, "trace.jsonl");
        File.Delete(trace);
        // Once the moment of the win is known from an earlier run of the level, half the kills land
        // within a second of it and half anywhere before; the first run of a level is killed just after it.
        double? known = payoutAt[level];
        double killAt = known is { } paid
            ? random.Next(2) == 0 ? paid - 1 + 2 * random.NextDouble() : random.NextDouble() * (paid + 2)
            : double.MaxValue;
        int signal = random.Next(2) == 0 ? SigKill : SigTerm;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { program, "--headless", "--level", $"{level}", "--seconds", "200", "--ads", "off", "--prefs", preferences, "--input", script, "--trace", trace },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process child = Process.Start(start)!;
        _ = child.StandardOutput.ReadToEndAsync();
        _ = child.StandardError.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (!child.HasExited && LastTime(trace) < killAt && waited.Elapsed < RunTimeout)
        {
            if (known is null && ShownByTrace(trace).PaidAt is { } firstWin) killAt = firstWin + random.NextDouble();
            Thread.Sleep(1);
        }
        if (!child.HasExited) _ = Kill(child.Id, signal);
        if (!child.WaitForExit((int)RunTimeout.TotalMilliseconds)) child.Kill(entireProcessTree: true);

        (int paidCash, int paidUnlock, double? payout) = ShownByTrace(trace);
        if (payout is { } shown) payoutAt[level] = shown;
        var outcome = new Outcome { Signal = signal, AfterPayout = payout is not null, NearPayout = payout is { } p && Math.Abs(killAt - p) <= 1 };
        outcome.CleanTerm = signal != SigTerm || child.ExitCode == 0;

        // A world of its own for each check, so its log holds only what opening the save said.
        var world = new GameWorld();
        PreferencesStore saved = PreferencesStore.Open(preferences);
        string[] damaged = Directory.GetFiles(folder, "preferences.json.damaged-*");
        if (damaged.Length > 0 || saved.Unusable is not null || world.Log.Lines.Count > 0)
        {
            outcome.Problem = $"level {level}, kill at {killAt:F2} s: the save is damaged ({string.Join("; ", world.Log.Lines)}{saved.Unusable})";
            outcome.Damaged = true;
            foreach (string file in damaged) File.Delete(file);
        }
        else if (saved.GetInt("cash") < paidCash || saved.GetInt("unlocklevel") < paidUnlock)
        {
            outcome.Problem = $"level {level}, kill at {killAt:F2} s: the trace showed cash {paidCash} and unlock {paidUnlock}, the save holds {saved.GetInt("cash")} and {saved.GetInt("unlocklevel")}";
            outcome.Lost = true;
        }
        return outcome;
    }

    /// <summary>The game time of the trace's last whole row, or -1 before the first.</summary>
    static double LastTime(string trace)
    {
        string? last = LastWholeRow(trace);
        return last is null ? -1 : JsonDocument.Parse(last).RootElement.GetProperty("time").GetDouble();
    }

    /// <summary>The cash and unlock of the last whole row (written after the save of that frame), and when the run's reward was paid.</summary>
    static (int Cash, int Unlock, double? PaidAt) ShownByTrace(string trace)
    {
        if (!File.Exists(trace)) return (0, 0, null);
        int firstCash = -1, cash = 0, unlock = 0;
        double? paidAt = null;
        foreach (string row in WholeRows(trace))
        {
            JsonElement sample = JsonDocument.Parse(row).RootElement;
            cash = sample.GetProperty("cash").GetInt32();
            unlock = sample.GetProperty("unlocklevel").GetInt32();
            if (firstCash < 0) firstCash = cash;
            else if (paidAt is null && cash > firstCash) paidAt = sample.GetProperty("time").GetDouble();
        }
        return (cash, unlock, paidAt);
    }

    static string? LastWholeRow(string trace)
    {
        string? last = null;
        foreach (string row in WholeRows(trace)) last = row;
        return last;
    }

    /// <summary>The rows that end in a line break: a kill can cut the last one short.</summary>
    static IEnumerable<string> WholeRows(string trace)
    {
        if (!File.Exists(trace)) yield break;
        string text;
        using (var stream = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            text = new StreamReader(stream).ReadToEnd();
        int end = text.LastIndexOf('\n');
        if (end < 0) yield break;
        foreach (string row in text[..end].Split('\n'))
            if (row.Length > 0) yield return row;
    }

    /// <summary>The flight that wins a level, read off its scene built in a scratch world.</summary>
    static string FlightTo(int level)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = 1;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow("GamePlay");
        GamePlayScript game = engine.AllObjects.Select(o => o.GetComponent<GamePlayScript>()).First(g => g is not null)!;
        FlightAbility flight = game.superHero[0].GetComponent<FlightAbility>()!;
        string script = FlightScript.ToHelpPoint(game.LevelSpawnPoint[level - 1].Transform.Position, game.helpCollider[level - 1].Transform.Position,
            flight.FlySpeed, flight.GlideDescentSpeed);
        GameConstants.ResetToStart();
        return script;
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);

    sealed class Outcome
    {
        public int Signal;
        public bool AfterPayout, NearPayout, Damaged, Lost, CleanTerm;
        public string? Problem;
    }

    sealed class Totals
    {
        readonly Lock gate = new();
        public int Kills, SigKills, SigTerms, AfterPayout, NearPayout, Damaged, Lost, UncleanTerms;
        public List<string> Problems { get; } = [];

        public void Add(Outcome outcome)
        {
            lock (gate)
            {
                Kills++;
                if (outcome.Signal == SigKill) SigKills++;
                else SigTerms++;
                if (outcome.AfterPayout) AfterPayout++;
                if (outcome.NearPayout) NearPayout++;
                if (outcome.Damaged) Damaged++;
                if (outcome.Lost) Lost++;
                if (!outcome.CleanTerm) UncleanTerms++;
                if (outcome.Problem is not null) Problems.Add(outcome.Problem);
            }
        }
    }
}
