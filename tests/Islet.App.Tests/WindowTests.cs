namespace Islet.App.Tests;

/// <summary>Tests that open a window on a virtual display of this process's number: one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowTests
{
    public const string Name = "window";
}
