using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Game.Island;

namespace Islet.Content.World;

/// <summary>
/// The small rocky islet off the island's +x, −z corner, across the water from the largest island,
/// with its three terrain spots. Nobody walks there, so it has no collider: it is scenery that holds
/// the spots. Each spot's first child is its plot marker, a sandy patch with pegs and a pennant.
/// </summary>
public static class RockyIslet
{
    /// <summary>Where the islet stands: its top is at Top above this point.</summary>
    public static readonly Vector3 Centre = new(100f, 0f, -100f);

    /// <summary>Turned so that its long side faces the camera's side of the sea.</summary>
    private const float YawDegrees = 45f;

    /// <summary>Height of the islet's grassy top, where the spots stand.</summary>
    public const float Top = 1.3f;

    // the spots in the islet's frame (x along its length, −z towards the camera) and their turns
    private static readonly (Vector3 at, float yaw)[] spots =
    [
        (new Vector3(-9.5f, Top, 0.8f), 10f),
        (new Vector3(0.2f, Top, -1.8f), 0f),
        (new Vector3(9.6f, Top, 0.6f), -10f),
    ];

    /// <summary>Builds the islet and returns its spots, in index order.</summary>
    public static TerrainSpotController[] Build(Scene scene, SpotTuning tuning)
    {
        var islet = scene.CreateObject("Islet");
        islet.LocalPosition = Centre;
        islet.LocalEulerAngles = new Vector3(0f, YawDegrees, 0f);
        islet.AddComponent(new MeshRenderer(IsletLooks.Rock())).IsStatic = true;

        var palm = Decor.PalmTree().Instantiate(scene, islet);
        palm.LocalPosition = new Vector3(-14f, Top, 4.2f);
        palm.LocalEulerAngles = new Vector3(0f, 150f, 0f);
        palm.LocalScale = new Vector3(1.15f);

        var container = scene.CreateObject("Terrain Spots", islet);
        var result = new TerrainSpotController[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = scene.CreateObject("Terrain Spot " + i, container);
            spot.LocalPosition = spots[i].at;
            spot.LocalEulerAngles = new Vector3(0f, spots[i].yaw, 0f);
            var plot = scene.CreateObject("Plot", spot);
            plot.AddComponent(new MeshRenderer(IsletLooks.Plot())).IsStatic = true;

            var c = spot.AddComponent<TerrainSpotController>();
            c.plot = plot;
            c.coinsPerLevel = tuning.CoinsPerLevel;
            c.payoutWait = tuning.PayoutWait;
            c.payoutWaitPerLevel = tuning.PayoutWaitPerLevel;
            c.shortestPayoutWait = tuning.ShortestPayoutWait;
            c.maxLevel = tuning.MaxLevel;
            result[i] = c;
        }
        return result;
    }
}
