namespace Islet.App.CanvasDraw;

/// <summary>
/// Where a canvas's picture must be drawn again, from last frame's draw list and this one's: the
/// items between the common start and the common end of the two lists changed, both where they
/// were and where they now land. When as many items lie between in both lists, only those whose
/// keys differ count (two counters changing leave the rest of the bar alone).
/// </summary>
internal static class DrawListDiff
{
    /// <summary>The run of this frame's items that changed (to be marked once they are laid out).</summary>
    public readonly record struct Changed(int From, int To, bool Pairwise)
    {
        public bool Includes(ReadOnlySpan<DrawKey> now, ReadOnlySpan<DrawKey> drawn, int i) =>
            i >= From && i < To && (!Pairwise || !now[i].Equals(drawn[i]));
    }

    /// <summary>Adds where changed drawn items were; returns which of this frame's items changed.</summary>
    public static Changed Compare(ReadOnlySpan<DrawKey> now, ReadOnlySpan<DrawKey> drawn, ReadOnlySpan<PixelRect> drawnBoxes, DirtyRegion dirty)
    {
        int n = now.Length, old = drawn.Length;
        int head = 0;
        while (head < n && head < old && now[head].Equals(drawn[head])) head++;
        if (head == n && head == old) return new Changed(0, 0, false);
        int tail = 0;
        while (tail < n - head && tail < old - head && now[n - 1 - tail].Equals(drawn[old - 1 - tail])) tail++;
        bool pairwise = n - tail == old - tail;
        for (int i = head; i < old - tail; i++)
            if (!pairwise || !now[i].Equals(drawn[i])) dirty.Add(drawnBoxes[i]);
        return new Changed(head, n - tail, pairwise);
    }

    /// <summary>Adds where this frame's changed items land.</summary>
    public static void MarkNew(ReadOnlySpan<DrawKey> now, ReadOnlySpan<DrawKey> drawn, ReadOnlySpan<PixelRect> boxes, Changed changed, DirtyRegion dirty)
    {
        for (int i = changed.From; i < changed.To; i++)
            if (changed.Includes(now, drawn, i)) dirty.Add(boxes[i]);
    }
}
