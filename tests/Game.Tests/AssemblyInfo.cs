// One host runs at a time and the game keeps class-wide state: game tests never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
