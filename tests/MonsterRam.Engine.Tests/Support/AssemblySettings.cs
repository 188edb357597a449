// Disposing a world clears the static fields of every component class, so worlds of one assembly must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
