// The engine and the game keep process-wide state (the current engine, single-instance slots), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
