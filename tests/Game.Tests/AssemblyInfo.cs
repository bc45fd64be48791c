// Game components share process-wide state by design (the session singletons, the settings
// store, the ad instances), so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
