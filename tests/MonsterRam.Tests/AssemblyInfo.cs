// Runs swap the process's standard error and publish game statics: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
