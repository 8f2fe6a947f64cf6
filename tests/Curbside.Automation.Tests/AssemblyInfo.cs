// The game keeps registries in static fields, as its components expect; one runtime at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
