// The game's managers publish themselves in static Current fields, so game worlds must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
