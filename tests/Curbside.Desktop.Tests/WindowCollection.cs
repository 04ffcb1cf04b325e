namespace Curbside.Desktop.Tests;

/// <summary>Windows are opened one at a time: each test process gets the display to itself.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DemoRuns>
{
}
