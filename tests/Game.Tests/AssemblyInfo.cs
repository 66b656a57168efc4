// The game's managers keep static instances (as the game's design wants), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
