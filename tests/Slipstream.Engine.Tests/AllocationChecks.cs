namespace Slipstream.Engine.Tests;

/// <summary>
/// Classes with tests that count the bytes their thread allocates run alone, after the parallel
/// tests: other tests' threads in the process would disturb the count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationChecks
{
    public const string Name = "Allocation checks";
}
