// Each world keeps its own class-wide references, and most runs are processes of their own, so these tests
// run in parallel, one collection per test class; the few that swap the process's standard output or error,
// set its environment or run the game inside this process share the "Process-wide" collection, which runs alone
// after the others. Window runs are processes of their own and run beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
