// The game keeps its state in process-wide statics: a server's replay judge and a recording must never play at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
