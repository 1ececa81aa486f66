/*
 * Turns the command line into one benchmark run and that run's result into the process's exit
 * code. Verbs with operands are matched first, by shape, in the list patterns above the switch; a
 * verb standing alone goes to the switch, where default counts are filled in. Operands are checked
 * here before a benchmark starts, except the monkey verb's, which its own Run checks. A new verb
 * that takes operands therefore needs a pattern above the switch too, since the switch sees only a
 * single argument.
 */
using Airlift.Bench;

// Usage: Airlift.Bench VERB. One verb per benchmark: add a case and a usage line for a new one.
const string usage = "usage: Airlift.Bench VERB\n" +
    "verbs:\n" +
    "  frame       1,000 objects with a per-frame and a per-step behaviour: time and allocations per frame\n" +
    "  animation   animators, clips, limb posers and tweens: time and allocations per frame\n" +
    "  ads         the ad network's overlays: time and allocations per frame\n" +
    "  render      2,000 meshes, 200 particles and 40 UI widgets in a 1280x720 window against a plain Raylib loop (needs a display)\n" +
    "  physics [BODIES]  2,000 static boxes, 100 triggers, BODIES dynamic bodies (default 300) and 50 agents, then 10 driven cars: time and allocations per physics step\n" +
    "  ui          the showcase canvas: layout and pointer events, then drawing at 1280x720 (drawing needs a display)\n" +
    "  menus       the menu scenes: building them, then time and allocations per frame on each screen, the pause dialog and the result screens included (each also drawn in a window with a display)\n" +
    "  level [--levels 2,10]\n" +
    "              every level (or those listed), 60 s of flight headless: simulated seconds per real second, allocations per frame,\n" +
    "              what each kind of actor costs per frame in the busiest of them, its street enemies all chasing at once, and a car driven round the busiest;\n" +
    "              then each at 1280x720 and 1920x1080, and the busiest driven at 1280x720: frames per second, allocations and where a frame goes (needs a display)\n" +
    "  level-window --levels 5,10 [--size 1280x720]\n" +
    "              only the window part of level, for those levels, at both sizes or the one given (needs a display)\n" +
    "  start       process start to the first main-menu frame (needs a display), then each scene's build, cold and warm, each in a fresh process\n" +
    "  soak [MIN]  a 1280x720 window cycling the menus and all ten levels for MIN minutes (default 10): resident memory per cycle and its drift (needs a display)\n" +
    "  monkey [EVENTS] [SEED]  random keys, axes (wild values too), drags and clicks over every scene and level, headless, EVENTS (default 1,000,000) from SEED (default 1): exceptions by place, freezes, out-of-range flags, NaN positions\n" +
    "  kill [N]    N kills (default 500), SIGKILL or SIGTERM at random moments of headless runs winning levels 2 to 10 in turn: damaged and lost saves\n" +
    "  peak        the window program in each level for 20 s: its peak resident memory (needs a display)";

// Matches exactly three arguments. ParseLevels answers null for a list it rejects, which leads to
// Fail instead of a run.
if (args is [LevelBenchmark.Verb, "--levels", string list])
    return LevelBenchmark.ParseLevels(list) is { } levels ? LevelBenchmark.Run(levels) : Fail($"level: \"{list}\" is not a list of levels such as 2,10 (1 to 10)");
// The slice takes whatever follows the list, possibly nothing, so a wrong tail gets the specific
// message below rather than the general usage text.
if (args is [LevelBenchmark.WindowVerb, "--levels", string windowList, .. string[] sizeArgs])
{
    if (LevelBenchmark.ParseLevels(windowList) is not { } windowLevels) return Fail($"level-window: \"{windowList}\" is not a list of levels such as 5,10 (1 to 10)");
    // A null size stands for both window sizes.
    if (sizeArgs is []) return LevelBenchmark.RunWindows(windowLevels, null);
    if (sizeArgs is ["--size", string size] && LevelBenchmark.ParseSize(size) is { } parsed) return LevelBenchmark.RunWindows(windowLevels, parsed);
    return Fail("level-window: after the levels, only --size WIDTHxHEIGHT, such as --size 1280x720");
}
// Runs one scene by name in this process; the usage text lists no verb that takes a scene name.
if (args is [StartBenchmark.SceneVerb, string scene]) return StartBenchmark.RunScene(scene);
// Fractions such as 0.5 are accepted, with a point whatever the system's culture. NaN fails both
// comparisons and infinity fails the upper bound of 1440, so neither reaches Run.
if (args is [SoakBenchmark.Verb, string minutes])
    return double.TryParse(minutes, System.Globalization.CultureInfo.InvariantCulture, out double asked) && asked > 0 && asked <= 24 * 60
        ? SoakBenchmark.Run(asked)
        : Fail($"soak: \"{minutes}\" is not a number of minutes above 0 (at most a day)");

// The bounds come from PhysicsBenchmark, whose Run divides the count over six heaps and drops the
// remainder: 100 asked gives 16 per heap, 96 bodies in all.
if (args is [PhysicsBenchmark.Verb, string bodyCount])
    return int.TryParse(bodyCount, System.Globalization.CultureInfo.InvariantCulture, out int bodies) && bodies is >= PhysicsBenchmark.FewestBodies and <= PhysicsBenchmark.MostBodies
        ? PhysicsBenchmark.Run(bodies)
        : Fail($"physics: \"{bodyCount}\" is not a number of bodies from {PhysicsBenchmark.FewestBodies} to {PhysicsBenchmark.MostBodies}");
// Takes the verb with or without operands, so the switch has no case for it. Its Run returns 2 for
// bad operands and 1 when it found something.
if (args is [MonkeyBenchmark.Verb, ..]) return MonkeyBenchmark.Run(args.AsSpan(1));
if (args is [KillBenchmark.Verb, string count])
    return int.TryParse(count, System.Globalization.CultureInfo.InvariantCulture, out int kills) && kills > 0
        ? KillBenchmark.Run(kills)
        : Fail($"kill: \"{count}\" is not a number of kills above 0");
// No arguments, or a verb with operands that no pattern above accepted, end in the default branch:
// "frame 5" prints the usage and returns 2.
switch (args.Length == 1 ? args[0] : "")
{
    case StartBenchmark.Verb: return StartBenchmark.Run();
    case FrameBenchmark.Verb: return FrameBenchmark.Run();
    case AnimationBenchmark.Verb: return AnimationBenchmark.Run();
    case AdOverlayBenchmark.Verb: return AdOverlayBenchmark.Run();
    case RenderBenchmark.Verb: return RenderBenchmark.Run();
    case PhysicsBenchmark.Verb: return PhysicsBenchmark.Run();
    case UiBenchmark.Verb: return UiBenchmark.Run();
    case MenuBenchmark.Verb: return MenuBenchmark.Run();
    case LevelBenchmark.Verb: return LevelBenchmark.Run(LevelBenchmark.AllLevels());
    // The 10 minutes here and the 500 kills below are also quoted in the usage text, so change
    // both together.
    case SoakBenchmark.Verb: return SoakBenchmark.Run(10);
    // Returns 0 even when the peak is over its goal or there is no display, so read the printed
    // line, not the exit code.
    case PeakMemoryBenchmark.Verb: return PeakMemoryBenchmark.Run();
    case KillBenchmark.Verb: return KillBenchmark.Run(500);
    // Help that was asked for goes to standard output with exit code 0; the same text after a
    // mistake goes to standard error with 2.
    case "--help" or "-h" or "help":
        Console.WriteLine(usage);
        return 0;
    default:
        if (args.Length == 1) Console.Error.WriteLine($"Unknown benchmark \"{args[0]}\".");
        Console.Error.WriteLine(usage);
        return 2;
}

// Only reports and hands back 2; the caller must return that value to end the program.
static int Fail(string message)
{
    Console.Error.WriteLine(message);
    return 2;
}
