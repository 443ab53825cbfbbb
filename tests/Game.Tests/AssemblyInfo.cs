// Every world keeps its own game state, so the game tests run side by side; the longest plays start first.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
[assembly: TestCollectionOrderer("FishShop.Game.Tests.Fixtures.LongPlaysFirst", "FishShop.Game.Tests")]
