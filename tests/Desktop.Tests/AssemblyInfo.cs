// The game's controllers are single instances (ManagerController.Instance and friends), so the
// tests of this assembly build their scenes one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
