// The engine keeps its app in static state, and the process tests share the machine: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
