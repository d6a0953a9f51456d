namespace Islet.Engine.Navigation;

/// <summary>
/// The search frontier: a binary min-heap on estimated total cost, ties to the entry nearer the
/// goal. Entries are never updated in place; a stale entry is skipped when it comes out.
/// </summary>
internal sealed class OpenList
{
    private struct Entry
    {
        public float F, H;
        public int Cell;
    }

    private Entry[] heap = new Entry[256];
    private int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Reserve(int capacity)
    {
        if (heap.Length < capacity) Array.Resize(ref heap, capacity);
    }

    public void Push(int cell, float f, float h)
    {
        if (count == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var e = new Entry { F = f, H = h, Cell = cell };
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Less(e, heap[parent])) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = e;
    }

    public int Pop(out float h)
    {
        var top = heap[0];
        var last = heap[--count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Less(heap[child + 1], heap[child])) child++;
            if (!Less(heap[child], last)) break;
            heap[i] = heap[child];
            i = child;
        }
        if (count > 0) heap[i] = last;
        h = top.H;
        return top.Cell;
    }

    private static bool Less(in Entry a, in Entry b) => a.F < b.F || (a.F == b.F && a.H < b.H);
}
