// The game's phase flags and events are process-wide, as the game needs them to be; tests that
// share them must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
