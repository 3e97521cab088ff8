// The game's statics are per thread (see GameStatics), and xunit runs a test's constructor, body
// and Dispose on one thread, so the test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
