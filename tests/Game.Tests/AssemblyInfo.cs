// Shared instances are static: runtimes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
