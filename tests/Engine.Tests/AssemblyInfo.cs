// One host is current at a time and the log is class-wide, so tests in this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
