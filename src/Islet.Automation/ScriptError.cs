namespace Islet.Automation;

/// <summary>A script that cannot be run as written: names the line and the reason.</summary>
public sealed class ScriptError : Exception
{
    public int Line { get; }
    public ScriptError(int line, string reason) : base($"line {line}: {reason}") { Line = line; }
}
