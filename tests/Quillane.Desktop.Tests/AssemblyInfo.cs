// The kit keeps one current world per process; tests that touch it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
