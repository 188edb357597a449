// Game classes publish themselves in static fields, so the scenes of one test assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
