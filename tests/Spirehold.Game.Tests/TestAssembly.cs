// The coordinators are reached through static fields, so tests that load scenes must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
