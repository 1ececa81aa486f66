using Airlift.Engine;
using Airlift.PreferencesStress;

// Usage: Airlift.PreferencesStress FILE
// Carries on from the counter stored in FILE and flushes a new generation of values as fast as it
// can, forever. The parent test kills it at random moments and checks that FILE always reads back
// whole: every value of one generation agrees with the "generation" key.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Airlift.PreferencesStress FILE");
    return 2;
}

var world = new GameWorld();
world.Log.Sink = Console.Error.WriteLine;
PreferencesStore store = PreferencesStore.Open(args[0]);
int generation = store.GetInt(StressKeys.Generation);
bool announced = false;
while (true)
{
    generation++;
    for (int i = 0; i < StressKeys.ValueCount; i++) store.SetInt(StressKeys.Value(i), StressKeys.Expected(generation, i));
    store.SetString(StressKeys.Text, StressKeys.ExpectedText(generation));
    store.SetInt(StressKeys.Generation, generation);
    if (!store.Flush()) return 1;
    if (!announced)
    {
        // The parent waits for this line so that every kill lands among flushes, not during start-up.
        Console.Out.WriteLine("flushing");
        Console.Out.Flush();
        announced = true;
    }
}
