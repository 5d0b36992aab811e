// Each test runs a whole app, and the app keeps process-wide state; the program tests also swap the
// console's error writer. Tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
