// Each window test runs the real program with a software renderer that takes several cores of its
// own; a few at a time finish sooner than one per core all fighting for the machine.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
