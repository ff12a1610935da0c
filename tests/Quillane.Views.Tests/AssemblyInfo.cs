// Every view test drives the kit's one current world and the game's static container: run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
