/*
 * Wraps a JSON object so that tuning loaders can read typed fields and get a ContentException that
 * names the file and the full field path. Load parses the file once and makes the root reader;
 * Object and Objects make readers for nested objects, which share the file name and extend the
 * prefix. The typed readers go through Get, which insists that the field is present, and then
 * check the JSON kind before converting. Reading stops at the first fault, so one exception
 * describes one problem.
 */
using System.Text.Json;

namespace Islet.Content.Data;

/// <summary>One JSON tuning file, read field by field with a clear complaint for anything missing or mistyped.</summary>
public sealed class ContentFile
{
    public string FileName { get; }
    private readonly JsonElement root;
    /// <summary>
    /// Path of this object inside the file, empty at the root and otherwise ending in a dot, so a
    /// field name can be appended directly.
    /// </summary>
    private readonly string prefix;

    private ContentFile(string fileName, JsonElement root, string prefix)
    {
        FileName = fileName;
        this.root = root;
        this.prefix = prefix;
    }

    public static ContentFile Load(string directory, string fileName)
    {
        string path = Path.Combine(directory, fileName);
        if (!System.IO.File.Exists(path)) throw new ContentException(fileName, "(file)", "is missing: the file was not found");
        try
        {
            // Comments and trailing commas are accepted, so the files can be annotated by hand.
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(fileName, "(root)", "must be a JSON object");
            // The clone outlives the document, which is disposed on return; without it, later
            // field reads would throw.
            return new ContentFile(fileName, doc.RootElement.Clone(), "");
        }
        catch (JsonException e)
        {
            // Syntax errors become content errors here, while a failure to read the file itself
            // passes through unchanged.
            throw new ContentException(fileName, "(file)", $"is not valid JSON: {e.Message}");
        }
    }

    private string Path_(string field) => prefix + field;

    /// <summary>The field's full name as complaints give it ("tent.modelLevels").</summary>
    public string FieldPath(string field) => Path_(field);

    private JsonElement Get(string field)
    {
        // An explicit null counts as missing. Names match case-sensitively, and if a name is
        // repeated the last one wins.
        if (!root.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            throw new ContentException(FileName, Path_(field), "is missing");
        return v;
    }

    public ContentFile Object(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Object) throw new ContentException(FileName, Path_(field), "must be an object");
        // Reading "modelLevels" from the object "tent" therefore complains about
        // "tent.modelLevels".
        return new ContentFile(FileName, v, Path_(field) + ".");
    }

    /// <summary>
    /// Makes one reader per array element, in file order. A bad "sand" in the third "purchase"
    /// entry is reported as "purchase[2].sand".
    /// </summary>
    public IReadOnlyList<ContentFile> Objects(string field, int minLength)
    {
        var v = Array(field, minLength, "objects");
        var list = new List<ContentFile>();
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) throw new ContentException(FileName, $"{Path_(field)}[{i}]", "must be an object");
            list.Add(new ContentFile(FileName, e, $"{Path_(field)}[{i}]."));
            i++;
        }
        return list;
    }

    public int Int(string field)
    {
        var v = Get(field);
        // The kind is tested first because TryGetInt32 throws on an element that is not a number.
        // It returns false for 2.5 or 3000000000, so neither is rounded or wrapped.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw new ContentException(FileName, Path_(field), "must be a whole number");
        return i;
    }

    public float Float(string field)
    {
        var v = Get(field);
        return Finite(v, Path_(field));
    }

    // the reader takes 1e400 for infinity without a word; no tuning value can be one
    private float Finite(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new ContentException(FileName, path, "must be a number");
        float f = v.GetSingle();
        if (!float.IsFinite(f)) throw new ContentException(FileName, path, "must be a finite number");
        return f;
    }

    public string String(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.String) throw new ContentException(FileName, Path_(field), "must be a text");
        return v.GetString()!;
    }

    public bool Bool(string field)
    {
        var v = Get(field);
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new ContentException(FileName, Path_(field), "must be true or false");
        return v.GetBoolean();
    }

    /// <summary>
    /// Checks the array's kind and least length, leaving the elements to the caller. Longer arrays
    /// pass, so a loader that needs an exact length must check it itself.
    /// </summary>
    private JsonElement Array(string field, int minLength, string what)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw new ContentException(FileName, Path_(field), $"must be an array of {what}");
        if (v.GetArrayLength() < minLength)
            throw new ContentException(FileName, Path_(field), $"must hold at least {minLength} {what}, found {v.GetArrayLength()}");
        return v;
    }

    public int[] Ints(string field, int minLength)
    {
        var v = Array(field, minLength, "whole numbers");
        var r = new int[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The number is parsed straight into its slot; i then gives the position in the
            // complaint.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out r[i]))
                throw new ContentException(FileName, $"{Path_(field)}[{i}]", "must be a whole number");
            i++;
        }
        return r;
    }

    public float[] Floats(string field, int minLength)
    {
        var v = Array(field, minLength, "numbers");
        var r = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // Each element gets the same check as a single Float, with its index in the path.
            r[i] = Finite(e, $"{Path_(field)}[{i}]");
            i++;
        }
        return r;
    }

    public string[] Strings(string field, int minLength)
    {
        var v = Array(field, minLength, "texts");
        var r = new string[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String) throw new ContentException(FileName, $"{Path_(field)}[{i}]", "must be a text");
            r[i++] = e.GetString()!;
        }
        return r;
    }

    /// <summary>A colour as [r, g, b, a] in 0..1.</summary>
    public System.Numerics.Vector4 Color(string field)
    {
        // Numbers after the fourth are ignored.
        var f = Floats(field, 4);
        return new System.Numerics.Vector4(f[0], f[1], f[2], f[3]);
    }
}
