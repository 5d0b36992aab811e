// The app keeps process-wide state (singletons, the page counter, the palette), so every test that runs
// it in this process shares the one default collection and runs one at a time. A class that only starts
// programs of its own names a collection of its own and runs beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
