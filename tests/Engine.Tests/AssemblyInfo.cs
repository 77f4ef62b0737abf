// The engine keeps process-wide state (the running loop, the log, the game state), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
