// The engine keeps one world per process: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
