namespace Islet.App.CanvasDraw;

/// <summary>
/// Which cells of the screen the canvas paints at all, so that laying its picture over the scene
/// blends only there: under software GL every blended pixel costs, and the interface covers a
/// small part of the window. Covered cells come out as a few rectangles (runs along a row, joined
/// with the same run on the rows below).
/// </summary>
internal sealed class CoverageGrid
{
    public const int Cell = 32;

    private bool[] cells = [];
    private int columns, rows, width, height;

    public void Reset(int screenWidth, int screenHeight)
    {
        width = screenWidth;
        height = screenHeight;
        columns = (screenWidth + Cell - 1) / Cell;
        rows = (screenHeight + Cell - 1) / Cell;
        if (cells.Length < columns * rows) cells = new bool[columns * rows];
        else Array.Clear(cells, 0, columns * rows);
    }

    public int Columns => columns;

    public void MarkCell(int column, int row) => cells[row * columns + column] = true;

    public void Mark(in PixelRect r)
    {
        if (r.IsEmpty) return;
        int c0 = r.X0 / Cell, c1 = (r.X1 - 1) / Cell, r0 = r.Y0 / Cell, r1 = (r.Y1 - 1) / Cell;
        for (int y = r0; y <= r1 && y < rows; y++)
            for (int x = c0; x <= c1 && x < columns; x++) cells[y * columns + x] = true;
    }

    /// <summary>The covered cells (or, with false, those left bare) as rectangles in screen pixels (cleared first).</summary>
    public void CollectRects(List<PixelRect> into, bool covered = true)
    {
        into.Clear();
        for (int y = 0; y < rows; y++)
        {
            int x = 0;
            while (x < columns)
            {
                if (cells[y * columns + x] != covered) { x++; continue; }
                int start = x;
                while (x < columns && cells[y * columns + x] == covered) x++;
                var run = new PixelRect(start * Cell, y * Cell, Math.Min(x * Cell, width), Math.Min((y + 1) * Cell, height));
                // the same run on the row above: grow that rectangle down instead
                int joined = -1;
                for (int i = into.Count - 1; i >= 0; i--)
                {
                    var o = into[i];
                    if (o.Y1 == run.Y0 && o.X0 == run.X0 && o.X1 == run.X1) { joined = i; break; }
                }
                if (joined >= 0) into[joined] = into[joined] with { Y1 = run.Y1 };
                else into.Add(run);
            }
        }
    }
}
