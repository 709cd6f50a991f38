// Every runtime keeps its own shared instances, so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
