/*
 * Writes go to the inner writer first, then into a bounded buffer under a lock, so Text can be
 * read while other threads write.
 */
using System.Text;

namespace Islet.Automation.Replay;

/// <summary>Passes the run's messages on and keeps the last of them for a bug report.</summary>
public sealed class RunLog : TextWriter
{
    private const int MaxChars = 64 * 1024;
    private readonly TextWriter inner;
    private readonly StringBuilder kept = new();

    public RunLog(TextWriter inner) { this.inner = inner; }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        inner.Write(value);
        lock (kept)
        {
            // The oldest text is dropped by halves, not on every write: at 65,537 characters the
            // first 32,769 go and 32,768 stay.
            kept.Append(value);
            if (kept.Length > MaxChars) kept.Remove(0, kept.Length - MaxChars / 2);
        }
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        inner.Write(value);
        lock (kept)
        {
            kept.Append(value);
            if (kept.Length > MaxChars) kept.Remove(0, kept.Length - MaxChars / 2);
        }
    }

    /// <summary>
    /// Joining the newline first keeps line and ending in one append.
    /// </summary>
    public override void WriteLine(string? value) => Write((value ?? "") + NewLine);

    public override void Flush() => inner.Flush();

    public string Text { get { lock (kept) return kept.ToString(); } }
}
