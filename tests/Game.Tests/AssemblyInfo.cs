// Game code keeps its singletons and registries in static fields, as the design asks; tests therefore run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
