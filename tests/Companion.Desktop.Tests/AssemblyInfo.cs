// Each test runs a whole app, and the app keeps process-wide state. Tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
