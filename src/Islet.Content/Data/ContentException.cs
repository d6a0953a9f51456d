namespace Islet.Content.Data;

/// <summary>A tuning file that the game cannot start with: names the file, the field and what was expected.</summary>
public sealed class ContentException : Exception
{
    public string File { get; }
    public string Field { get; }

    public ContentException(string file, string field, string expected)
        : base($"bad content in {file}: field \"{field}\" {expected}")
    {
        File = file;
        Field = field;
    }
}
