// Instance slots and hub events are class-level, as in the game; tests that share them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
