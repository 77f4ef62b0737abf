namespace Desktop.Tests;

/// <summary>Test classes that start many game processes: run on their own, so timing-sensitive tests beside them keep their margins.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeavyRides
{
    public const string Name = "heavy rides";
}
