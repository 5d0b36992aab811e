// The app keeps process-wide state (singletons, the page counter, the palette), so every test that runs
// it in this process shares the one default collection and runs one at a time. A class that only starts
// programs of its own names a collection of its own and runs beside them; the soaks measure
// the whole process's memory and run alone, after all the others (MemoryMeasured).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
