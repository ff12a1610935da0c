// Test classes run side by side: each window test class drives its own game process, data folder and X
// server. What the process holds once (the kit's current world, the game's static container) is shared only by
// the classes of KitWorldCollection, which run one at a time after the others, and by the window tests'
// measurements on a headless world, which take KitWorld.Use in turn.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

// The classes marked [StartsFirst] (those that run for half a minute or more) are started before the rest, so the
// suite does not end with one long class running alone; the others follow by name, the same on every clone.
[assembly: TestCollectionOrderer(typeof(Quillane.Desktop.Tests.LongClassesFirst))]
