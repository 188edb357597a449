// Each world keeps its own class-wide references (the engine's ClassWide slots, read on the world's thread),
// so game tests run in parallel, one collection per test class.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
