namespace Pista.Engine.Tests;

/// <summary>Tests that count the bytes their thread allocates run on their own, after the others: the runtime's work
/// for tests running beside them (a shared cache growing, code being compiled) must not land in their count.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "allocation counting";
}
