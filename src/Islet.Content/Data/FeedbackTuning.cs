/*
 * Reads feedback.json into five small records, one per section of the file. Load fetches the
 * sections first, so a missing section is reported before a bad value inside another. Durations
 * read through Positive must be above zero; the other numbers need only be finite, so zero and
 * negative values pass.
 */
using System.Numerics;

namespace Islet.Content.Data;

/// <summary>
/// MaterialWords holds at least three entries. ShakeSeconds and FadeSeconds are above zero, but
/// ShowSeconds may be zero.
/// </summary>
public sealed record RefusalTuning(string NeedFormat, string ShortFormat, string Joiner, string TopText,
    string[] MaterialWords, string CoinsWord, float ShakeDistance, float ShakeSeconds, float ShakeWobbles, float ShowSeconds, float FadeSeconds);

/// <summary>
/// RollSeconds and PunchSeconds are above zero; the colours hold red, green, blue and alpha in X to
/// W.
/// </summary>
public sealed record CounterTuning(float RollSeconds, float PunchScale, float PunchSeconds, Vector4 CapColor, Vector4 TextColor,
    float CharWidth, float PillMinWidth, float PillPadding, float PillGap);

/// <summary>
/// Seconds is above zero and CoinIcons is at least 1.
/// </summary>
public sealed record FlightTuning(float Seconds, float ArcHeight, float IconSize, int CoinIcons, float CoinStagger);

/// <summary>
/// ReadyPopSeconds and RippleSeconds are above zero; the sizes are not range-checked.
/// </summary>
public sealed record ReadinessTuning(float RingSize, Vector2 RingOffset, float ReadyPopSeconds, float RippleSeconds, float RippleSize);

/// <summary>Words in the pop-ups, by kind (tent, firepit, storage): what the upgrade's values are, what each purchase gives.</summary>
public sealed record WordsTuning(string[] ValueCaptions, string[] PurchaseGives);

/// <summary>How the game answers the player: refusals, counters, flying icons, wave readiness, pop-up words.</summary>
public sealed record FeedbackTuning(RefusalTuning Refusal, CounterTuning Counters, FlightTuning Flight, ReadinessTuning Readiness, WordsTuning Words)
{
    public static FeedbackTuning Load(string directory)
    {
        var f = ContentFile.Load(directory, "feedback.json");
        var r = f.Object("refusal");
        var c = f.Object("counters");
        var fl = f.Object("flight");
        var rd = f.Object("readiness");
        var w = f.Object("words");
        // Read ahead of the other values, so a fault here is reported before one in "refusal".
        var offset = rd.Floats("ringOffset", 2);
        // A coinIcons of 0 or -3 is quietly raised to 1 rather than refused, unlike a bad
        // duration, which throws.
        return new FeedbackTuning(
            new RefusalTuning(r.String("needFormat"), r.String("shortFormat"), r.String("joiner"), r.String("topText"),
                r.Strings("materialWords", 3), r.String("coinsWord"),
                r.Float("shakeDistance"), Positive(r, "shakeSeconds"), r.Float("shakeWobbles"), r.Float("showSeconds"), Positive(r, "fadeSeconds")),
            new CounterTuning(Positive(c, "rollSeconds"), c.Float("punchScale"), Positive(c, "punchSeconds"), c.Color("capColor"), c.Color("textColor"),
                c.Float("charWidth"), c.Float("pillMinWidth"), c.Float("pillPadding"), c.Float("pillGap")),
            new FlightTuning(Positive(fl, "seconds"), fl.Float("arcHeight"), fl.Float("iconSize"), Math.Max(1, fl.Int("coinIcons")), fl.Float("coinStagger")),
            new ReadinessTuning(rd.Float("ringSize"), new Vector2(offset[0], offset[1]), Positive(rd, "readyPopSeconds"), Positive(rd, "rippleSeconds"), rd.Float("rippleSize")),
            new WordsTuning(w.Strings("valueCaptions", 3), w.Strings("purchaseGives", 3)));
    }

    /// <summary>
    /// Float has already refused infinity, so the sign is what remains to check. A zero is reported
    /// with its section, as in "refusal.shakeSeconds".
    /// </summary>
    private static float Positive(ContentFile f, string field)
    {
        float v = f.Float(field);
        if (!(v > 0f)) throw new ContentException(f.FileName, f.FieldPath(field), "must be above 0");
        return v;
    }
}
