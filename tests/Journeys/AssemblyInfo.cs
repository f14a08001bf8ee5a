// Each journey class is a collection of its own, and collections run side by side: every journey has its
// own Xvfb display, data folder and embedded publisher server, so they share nothing but the processors.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 5)]
