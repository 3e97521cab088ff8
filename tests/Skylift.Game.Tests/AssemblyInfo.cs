// The game keeps static singletons, so the tests that build game objects share one collection and
// run one at a time; a class that only starts the program as a child process names a collection
// of its own and runs beside them (ChildProcessOnlyTests holds that line).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
