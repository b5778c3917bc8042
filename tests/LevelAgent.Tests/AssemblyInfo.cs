// The game's controllers are single instances, so the scenes of these tests are built one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
