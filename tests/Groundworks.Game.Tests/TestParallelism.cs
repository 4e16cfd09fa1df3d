// The game's session fields and class-wide handles (MainMenu.mode, GamePlay.Instance, …) are
// shared by every test of this assembly, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
