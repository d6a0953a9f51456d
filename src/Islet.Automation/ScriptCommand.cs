namespace Islet.Automation;

/// <summary>One script command: how it is written, how many arguments it takes, their check when the
/// script is read, and the frames it plays.</summary>
public sealed record ScriptCommand(string Name, string Usage, int MinArgs, int MaxArgs, Action<ScriptLine>? Check,
    Func<ScriptContext, ScriptLine, IEnumerable<bool>> Run);
