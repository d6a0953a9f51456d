namespace Islet.App.Tests;

/// <summary>Window tests share one virtual display and take turns on it.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}
