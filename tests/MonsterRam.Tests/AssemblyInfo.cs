// Each world keeps its own class-wide references, and most runs are processes of their own, so these tests
// run in parallel, one collection per test class; the few that swap the process's standard output or error,
// set its environment, run the game inside this process or open its window on the suite's one display share the
// "Process-wide" collection, which runs alone after the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
