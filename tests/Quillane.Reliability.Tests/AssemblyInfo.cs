// Every test here drives the kit's one current world or the game's static container: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
