// The engine keeps one current frame loop per process, so engine tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
