// One engine runtime at a time: the runtime of the thread that steps it is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
