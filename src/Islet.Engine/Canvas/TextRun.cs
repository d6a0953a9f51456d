using System.Numerics;

namespace Islet.Engine.Canvas;

/// <summary>A stretch of a label's shown characters with one colour: its own (from a colour tag) or the label's.</summary>
public readonly record struct TextRun(int Start, int Length, bool HasColor, Vector4 Color)
{
    public int End => Start + Length;
}
