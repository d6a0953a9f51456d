using System.Numerics;
using Islet.Engine.Scene;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>
/// Where the island lies: the outer corners of its square (found again only when it grows, as tiles
/// never move), and how much of it a camera shows.
/// </summary>
public sealed class IslandExtent
{
    private readonly Vector3[] corners = new Vector3[4];
    private int cornersOfTiles = -1;
    private float cornersPad = float.NaN;

    private static float HalfTile(SceneObject tiles) => GameController.GridStep * 0.5f * tiles.LocalScale.X;

    /// <summary>The corners of the island's square at the tiles' tops, pad beyond the outer tiles: -x -z, +x -z, +x +z, -x +z.</summary>
    public void OuterCorners(SceneObject tiles, float pad, Vector3[] into)
    {
        if (tiles.ChildCount != cornersOfTiles || pad != cornersPad)
        {
            cornersOfTiles = tiles.ChildCount;
            cornersPad = pad;
            Find(tiles, pad);
        }
        corners.CopyTo(into, 0);
    }

    private void Find(SceneObject tiles, float pad)
    {
        if (tiles.ChildCount == 0)
        {
            Array.Fill(corners, tiles.Position);
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < tiles.ChildCount; i++)
        {
            var c = tiles.GetChild(i).Position;
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        float h = HalfTile(tiles) + pad, y = min.Y;
        corners[0] = new Vector3(min.X - h, y, min.Z - h);
        corners[1] = new Vector3(max.X + h, y, min.Z - h);
        corners[2] = new Vector3(max.X + h, y, max.Z + h);
        corners[3] = new Vector3(min.X - h, y, max.Z + h);
    }

    /// <summary>The share of every tile's four top corners that the camera projects inside its window.</summary>
    public static float TileCornersOnScreen(Camera camera, SceneObject tiles)
    {
        if (tiles.ChildCount == 0) return 1f;
        float half = HalfTile(tiles);
        int inside = 0, all = 0;
        for (int i = 0; i < tiles.ChildCount; i++)
        {
            var c = tiles.GetChild(i).Position;
            for (int k = 0; k < 4; k++)
            {
                var corner = c + new Vector3((k & 1) == 0 ? -half : half, 0f, (k & 2) == 0 ? -half : half);
                all++;
                if (camera.IsOnScreen(corner)) inside++;
            }
        }
        return inside / (float)all;
    }
}
