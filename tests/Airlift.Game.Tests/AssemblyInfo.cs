// The game's flags (GameConstants) are process-wide by design, so the tests that play the game share
// the assembly's one collection and run one after another; tests that leave the flags alone name a
// collection of their own and run beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
