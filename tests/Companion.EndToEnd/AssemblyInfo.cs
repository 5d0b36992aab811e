// Window tests share one virtual display and drive it with a pointer; they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
