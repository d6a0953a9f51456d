using System.Collections;
using System.Numerics;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
using Islet.Game.Ui;

namespace Islet.Game.Core;

public sealed partial class GameController
{
    public const float GridStep = 0.28f;

    /// <summary>The walkable island changed: tiles added, a building put up.</summary>
    public void RebuildSurface() => surface.Rebuild();

    private bool surfaceRebuildDue;

    /// <summary>
    /// Rebuilds the walkable surface at the end of this frame. Every building grown in and every
    /// islander placed asks for one; at start-up dozens ask in the same frame, and one rebuild
    /// serves them all. Nothing walks or searches the surface between the ask and the end of the frame.
    /// </summary>
    public void RebuildSurfaceLate() => surfaceRebuildDue = true;

    protected override void LateUpdate()
    {
        if (!surfaceRebuildDue) return;
        surfaceRebuildDue = false;
        surface.Rebuild();
    }

    /// <summary>Lays out the stored island; a fresh island gets its first ring at once.</summary>
    public IEnumerator SpawnTiles()
    {
        bool stored = Store.HasKey(StoreKeys.NumberOfTiles);
        int n = Store.GetInt(StoreKeys.NumberOfTiles);
        if (n == 0)
        {
            Store.SetInt(StoreKeys.NumberOfTiles, 1);
            n = 1;
        }
        for (int i = 0; i < n; i++)
        {
            float x = Store.GetFloat(StoreKeys.TileX(i));
            float z = Store.GetFloat(StoreKeys.TileZ(i));
            if (!stored)
            {
                x = originalTilePosition.X;
                z = originalTilePosition.Z;
                Store.SetFloat(StoreKeys.TileX(i), x);
                Store.SetFloat(StoreKeys.TileZ(i), z);
            }
            MakeTile(new Vector3(x, 0f, z), i);
        }
        if (!stored) StartSequence(ExpandBeach());
        yield return Wait.Seconds(0.01f);
        if (stored) GenerateCorners();
    }

    private SceneObject MakeTile(Vector3 localPosition, int index)
    {
        var tile = tilePrefab.Instantiate(Scene, tiles);
        tile.LocalPosition = localPosition;
        tile.Name += index;
        return tile;
    }

    /// <summary>Adds one ring of tiles round the island. Its first step runs as soon as it starts.</summary>
    public IEnumerator ExpandBeach()
    {
        AdvanceTutorial(TutorialMove.StartExpansion, this);
        HapticFeedback.HapticFeedbackAndroid(Scene);
        expansionController.isExpanding = true;

        beachLevel++;
        Store.SetInt(StoreKeys.BeachLevel, beachLevel);
        AnalyticsManager.instance?.IslandUpgraded(beachLevel);

        int level = beachLevel;
        var p = tiles.GetChild(tiles.ChildCount - 1).LocalPosition;
        int d = Store.GetInt(StoreKeys.NumberOfTiles);
        for (int i = 0; i < 8 * level; i++)
        {
            StepAlongRing(ref p, i, level);
            int index = tiles.ChildCount;
            var tile = MakeTile(p, index);
            Store.SetFloat(StoreKeys.TileX(index), p.X);
            Store.SetFloat(StoreKeys.TileZ(index), p.Z);
            Store.SetInt(StoreKeys.NumberOfTiles, d + 1 + i);

            var burst = sandExpansionParticlesPrefab.Instantiate(Scene);
            burst.Position = RenderedBoundsCenter(tile) + new Vector3(0f, 4f, 0f);
            burst.GetComponent<ParticleBurst>()?.Play();
            Scene.Destroy(burst, 2f);
        }

        yield return Wait.Seconds(0.01f);
        GenerateCorners();
        tiles.DoPunchScale(new Vector3(5f, 0f, 5f), 0.3f, 2, 0.2f);
        RebuildSurface();
        yield return Wait.Seconds(0.2f);
        expansionController.isExpanding = false;
    }

    /// <summary>The walk round ring `level`: tile i of the ring lies one grid step on from tile i − 1.</summary>
    public static void StepAlongRing(ref Vector3 p, int i, int level)
    {
        if (i == 0) p.Z += GridStep;
        else if (i < 2 * level) p.X += GridStep;
        else if (i < 4 * level) p.Z -= GridStep;
        else if (i < 6 * level) p.X -= GridStep;
        else p.Z += GridStep;
    }

    // Piece table by open sides (bits: +z 1, +x 2, -z 4, -x 8): template, frame template, children switched off.
    private static readonly (int template, int frame, int[] off)[][] cornerRules = BuildCornerRules();

    private static (int, int, int[])[][] BuildCornerRules()
    {
        var r = new (int, int, int[])[16][];
        for (int i = 0; i < 16; i++) r[i] = [];
        r[1 | 2 | 4 | 8] = [(0, 0, []), (1, 1, []), (2, 2, []), (3, 3, [])];
        r[1] = [(0, 0, [0, 1])];
        r[2] = [(1, 0, [0, 3])];
        r[4] = [(2, 0, [0, 1])];
        r[8] = [(3, 0, [0, 3])];
        r[1 | 2] = [(1, 1, [0, 3]), (0, 0, [0])];
        r[2 | 4] = [(1, 1, [3]), (2, 2, [0])];
        r[4 | 8] = [(3, 3, [3]), (2, 2, [0, 1])];
        r[8 | 1] = [(3, 3, [3, 0]), (0, 0, [1])];
        return r;
    }

    private static readonly Vector3[] sideDirections = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX];

    /// <summary>Rebuilds every tile's edge pieces from which of its sides face open sea.</summary>
    public void GenerateCorners()
    {
        for (int t = 0; t < tiles.ChildCount; t++)
        {
            var tile = tiles.GetChild(t);
            for (int c = 0; c < tile.ChildCount; c++)
            {
                var old = tile.GetChild(c);
                old.LocalScale = Vector3.Zero;
                // an old piece must stop being a shore at once, or waves would aim at the island's inside
                old.SetActive(false);
                Scene.Destroy(old, 20f);
            }

            var centre = RenderedBoundsCenter(tile);
            int open = 0;
            for (int s = 0; s < 4; s++)
            {
                if (!physics.Raycast(new Ray(centre, sideDirections[s]), 20f, tilesLayerMask, out _)) open |= 1 << s;
            }

            foreach (var (template, frame, off) in cornerRules[open])
            {
                var piece = cornerPrefabs[template].Instantiate(Scene, tile);
                var f = cornerPrefabs[frame];
                piece.LocalPosition = f.LocalPosition;
                piece.LocalScale = f.LocalScale;
                piece.LocalRotation = f.LocalRotation;
                var parts = piece.GetComponent<EdgePiece>()!.parts;
                foreach (int child in off) parts[child].SetActive(false);
            }
        }
    }
}
