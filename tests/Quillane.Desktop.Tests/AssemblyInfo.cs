// Test classes run side by side: each window test class drives its own game process, data folder and X
// server. What the process holds once (the kit's current world, the game's static container) is shared only by
// the classes of KitWorldCollection, which run one at a time after the others, and by the window tests'
// measurements on a headless world, which take KitWorld.Use in turn.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
