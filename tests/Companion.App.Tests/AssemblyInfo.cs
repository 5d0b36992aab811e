// The app keeps process-wide state (singletons, the page counter, the palette), as a phone app does;
// each test runs its own app lifetime, so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
