/*
 * Holds the start of a record and turns it into bytes and back. The layout is the magic, the
 * format version, the body's length and checksum, then the body. Write builds the body in a sink
 * of its own, because its length and checksum come before it. Read tests each part before relying
 * on the next and leaves the source just after the header. ThisBuild and HashContent work out
 * values that identify the program and its tuning files.
 */
using System.Reflection;
using Islet.Content.Data;
using Islet.Engine.Storage;

namespace Islet.Automation.Replay;

/// <summary>What a record starts with: who made it, from what, and the save as the run found it.</summary>
public sealed class RecordHeader
{
    /// <summary>
    /// Read accepts this number alone, so a change to the body's layout needs a new one.
    /// </summary>
    public const int FormatVersion = 1;
    internal static ReadOnlySpan<byte> Magic => "ISLETREC"u8;

    public string Build = "";
    public string ContentHash = "";
    public int Seed;
    public int Width, Height;
    public List<KeyValuePair<string, StoreValue>> Store = new();

    /// <summary>This build's version, as --version shows it.</summary>
    public static string ThisBuild =>
        typeof(RecordHeader).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(RecordHeader).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>A hash of every tuning file in the folder (names and bytes), so other content shows.</summary>
    public static string HashContent(string? directory)
    {
        // A null folder means the default one. A folder that does not exist gives the sum of no
        // input, not an error.
        directory ??= GameContent.DefaultDirectory;
        // FNV rather than a cryptographic hash: it only has to notice a change, and needs no crypto library at start
        var sum = Checksum.Start();
        if (Directory.Exists(directory))
        {
            var files = Directory.GetFiles(directory, "*.json");
            // The file system promises no order and the sum depends on it; ordinal sorting also
            // keeps it apart from the machine's culture.
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                // The bare name, so moving the folder keeps the hash while renaming a file changes
                // it.
                sum.Add(Path.GetFileName(f));
                sum.Add(File.ReadAllBytes(f));
            }
        }
        return sum.Value.ToString("x16");
    }

    internal void Write(ByteSink sink)
    {
        var body = new ByteSink();
        body.Text(Build);
        body.Text(ContentHash);
        body.Int(Seed);
        body.Int(Width);
        body.Int(Height);
        body.Int(Store.Count);
        foreach (var (k, v) in Store)
        {
            body.Text(k);
            body.Byte((byte)v.Kind);
            // Either kind takes four bytes, and the kind byte before them says how to read them:
            // the float 1.5 goes out as 0x3FC00000.
            body.Int(v.Kind == StoreValueKind.Int ? v.IntValue : BitConverter.SingleToInt32Bits(v.FloatValue));
        }
        // With the version, length and checksum this makes 8 + 4 + 4 + 8 = 24 bytes ahead of the
        // body.
        sink.Bytes(Magic);
        sink.Int(FormatVersion);
        sink.Int(body.Length);
        sink.ULong(Checksum.Of(body.Written));
        sink.Bytes(body.Written);
    }

    internal static RecordHeader Read(ref ByteSource src)
    {
        // The length is tested first, so a very short file is reported as no record rather than as
        // cut off inside a value.
        if (src.Remaining < Magic.Length || !src.Bytes(Magic.Length).SequenceEqual(Magic))
            throw new RecordDamaged("it is not an Islet record");
        int version = src.Int();
        // Comes before the length and checksum are read, since another format may lay out the rest
        // differently.
        if (version != FormatVersion) throw new RecordDamaged($"it is a record of format {version}; this build reads format {FormatVersion}");
        int length = src.Int();
        ulong sum = src.ULong();
        if (length < 0 || length > src.Remaining) throw new RecordDamaged("its header is cut short");
        var bodyBytes = src.Bytes(length);
        if (Checksum.Of(bodyBytes) != sum) throw new RecordDamaged("its header is damaged");
        // A source of its own, bounded by the body, so a wrong length inside cannot run on into
        // the frames.
        var body = new ByteSource(bodyBytes);
        // Initialisers run in the order written here, which has to stay the order of Write.
        var h = new RecordHeader
        {
            Build = body.Text(),
            ContentHash = body.Text(),
            Seed = body.Int(),
            Width = body.Int(),
            Height = body.Int(),
        };
        int n = body.Int();
        // Zero entries are valid; the upper bound stops an absurd count before the loop starts.
        if (n < 0 || n > 1_000_000) throw new RecordDamaged("its header is damaged");
        for (int i = 0; i < n; i++)
        {
            string key = body.Text();
            byte kind = body.Byte();
            int bits = body.Int();
            var v = kind switch
            {
                (byte)StoreValueKind.Int => StoreValue.FromInt(bits),
                (byte)StoreValueKind.Float => StoreValue.FromFloat(BitConverter.Int32BitsToSingle(bits)),
                _ => throw new RecordDamaged("its header is damaged"),
            };
            h.Store.Add(new(key, v));
        }
        return h;
    }
}
