// The engine keeps process-wide state (one frame loop, one scene), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
