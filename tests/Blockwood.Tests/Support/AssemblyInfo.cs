// Each host has its own session, so test classes run in parallel; a class that shares something
// real (a window, a display, a child process that loads the machine) joins a collection instead.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
