// The kit's facades share one current world, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
