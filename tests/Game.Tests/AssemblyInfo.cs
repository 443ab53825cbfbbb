// Every world keeps its own game state, so the game tests run side by side.
[assembly: CollectionBehavior(MaxParallelThreads = -1)]
