namespace Islet.App.Tests.Packaging;

/// <summary>A test that builds a release package: minutes of work, so it runs only when asked.</summary>
public sealed class PackagingFactAttribute : FactAttribute
{
    public const string Variable = "ISLET_PACKAGE_TEST";

    public PackagingFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"builds the release package; set {Variable}=1 to run it";
    }
}
