namespace Engine.Tests
{
    /// Tests that count the bytes their thread allocates run alone: a collection started by another
    /// test's thread in the middle of a count shows up in it now and then.
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class AllocationCollection
    {
        public const string Name = "Allocation counts";
    }
}
