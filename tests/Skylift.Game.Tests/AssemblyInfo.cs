// The game's statics are per thread (see GameStatics), and xunit runs a test's constructor, body
// and Dispose on one thread, so the tests run side by side (CasePerCollectionFramework).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
