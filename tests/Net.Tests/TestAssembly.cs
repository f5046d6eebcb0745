// The races here share the game's class-level slots and the machine's loopback ports: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
