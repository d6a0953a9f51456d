using System.Reflection;

namespace Islet.App.Cli;

/// <summary>The version this build carries, and the commit it was built from (stamped at build time).</summary>
public static class BuildInfo
{
    /// <summary>"1.2.0 (commit 0123abc)", or "1.2.0 (commit unknown)" for a build outside a git clone.</summary>
    public static string Describe()
    {
        string informational = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        return Describe(informational);
    }

    public static string Describe(string informational)
    {
        int plus = informational.IndexOf('+');
        string version = plus < 0 ? informational : informational[..plus];
        string commit = plus < 0 ? "" : informational[(plus + 1)..];
        if (commit.Length > 12) commit = commit[..12];
        return $"{version} (commit {(commit.Length == 0 ? "unknown" : commit)})";
    }
}
