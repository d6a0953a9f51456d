using System.Numerics;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Game.Core;
using Islet.Game.Island;
using Islet.Game.Sea;

namespace Islet.Content.World;

/// <summary>
/// The tile and the four edge templates. Both are authored in the tiles container's local units
/// (one grid step, 0.28, is 10 world units), so world sizes are divided by the container's scale.
/// </summary>
public static class Island
{
    private const float U = 1f / IsletScene.TilesScale; // one world unit in tile-local units
    public const float Half = 0.14f;                    // half a tile
    private const float WaterY = -1f * U;               // the sea's rest height, in tile-local units

    public static Template Tile(Scene scene) => new("Tile", o =>
    {
        o.Layer = scene.Layers.IndexOf("Tiles");
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.5f * U, 0f);
        box.Size = new Vector3(2 * Half, 1f * U, 2 * Half);
        o.AddComponent<TileController>();
        Looks.Tile(o, U);
    });

    private static readonly string[] shoreNames = ["Shore Left Top", "Shore Right Top", "Shore Right Bottom", "Shore Left Bottom"];
    private static readonly int[] whichShores = [3, 2, 1, 0];

    // For side k: which children are the strip and the shore, and which are the two caps/decorations.
    private static readonly (int strip, int shore, int capA, int capB)[] layout =
    [
        (2, 3, 1, 0), // +z: caps at the +x end (1) and the -x end (0)
        (1, 2, 0, 3), // +x: cap at the -z end (0), decoration (3)
        (2, 3, 1, 0), // -z: cap at the +x end (1), decoration (0)
        (1, 2, 0, 3), // -x: cap at the -z end (0), decoration (3)
    ];

    private static readonly Vector3[] outward = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX];

    /// <summary>Edge template for side k (+z, +x, -z, -x): strip, shore, and corner caps, all in the tile's frame.</summary>
    public static Template Edge(Scene scene, int k) => new("Edge " + k, o =>
    {
        var (strip, shore, capA, capB) = layout[k];
        var kids = new SceneObject[4];
        for (int i = 0; i < 4; i++) kids[i] = scene.CreateObject("part " + i, o);
        o.AddComponent<EdgePiece>().parts = kids;

        var outDir = outward[k];
        var along = new Vector3(MathF.Abs(outDir.Z), 0f, MathF.Abs(outDir.X)); // +x for ±z sides, +z for ±x sides

        kids[strip].Name = "Beach Strip";
        Looks.BeachStrip(kids[strip], outDir, along, Half, U);

        var sh = kids[shore];
        sh.Name = shoreNames[k];
        sh.LocalPosition = outDir * (Half + 0.5f * U) + new Vector3(0f, WaterY, 0f);
        var sc = sh.AddComponent<ShorelineController>();
        sc.whichShore = whichShores[k];
        var landing = scene.CreateObject("Materials Placeholder", sh);
        landing.LocalPosition = outDir * (1.2f * U);
        sc.materialsPlaceholder = landing;

        // corner caps are quarter rounds of beach at one corner of the tile, so that two of them
        // meeting at the same corner overlap exactly; the fourth child of some sides is a decoration
        float endSign = k == 0 || k == 2 ? 1f : -1f;
        Looks.CornerCap(kids[capA], outDir, along * endSign, Half, U);
        if (k == 0) Looks.CornerCap(kids[capB], outDir, -along, Half, U);
        else Looks.Decoration(kids[capB], outDir, along, Half, U, k);
    });
}
