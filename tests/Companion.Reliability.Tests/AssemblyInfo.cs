// Soak and fuzz runs drive whole app lifetimes, which share process-wide state; one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
