// The engine keeps its world, clock and stores in static state: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
