using Islet.Engine.Scene;
using Islet.Game.Core;

namespace Islet.Game.Sea;

/// <summary>The sea: turns a tap into a wave and holds the per-level wave tables.</summary>
public sealed class WaterController : GameBehaviour
{
    public float[] speedTable = [];
    public float[] countdownTable = [];
    public int[] sandTable = [], woodTable = [], stoneTable = [];
    public float waveCooldownTimer;
    public int spawnOdds;
    public Template wavePrefab = null!;
}
