// Every run of the simulator resets the process's kit world and points the shared tables at the content:
// the tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
