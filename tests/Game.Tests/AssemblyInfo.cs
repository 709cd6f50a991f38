// Game code keeps static instances (the match controller and friends): tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
