namespace Islet.Game.Core;

/// <summary>The texts of the saved-progress keys. Tile and terrain-spot keys are composed with the index, unpadded.</summary>
public static class StoreKeys
{
    public const string Coins = "Coins";
    public const string CraftingMaxCapacity = "Crafting Max Capacity";
    public const string Sand = "Sand";
    public const string Wood = "Wood";
    public const string Stone = "Stone";
    public const string BeachLevel = "Beach Level";
    public const string WaveSize = "Wave Size";
    public const string WaveSpeed = "Wave Speed";
    public const string WaveCooldown = "Wave Cooldown";
    public const string Ftue = "FTUE";
    public const string MaxFtue = "Max FTUE";
    public const string FtueFinished = "FTUE Finished";
    public const string NumberOfTiles = "Number of Tiles";

    public static string TileX(int index) => "Tile" + index + "X";
    public static string TileZ(int index) => "Tile" + index + "Z";
    public static string SpotState(int index) => "Spot_" + index + "State";
    public static string SpotLevel(int index) => "Spot_" + index + "Level";

    // terrain spots count from 0 like tiles, so they need a prefix of their own
    public static string TerrainSpotState(int index) => "TerrainSpot_" + index + "State";
    public static string TerrainSpotLevel(int index) => "TerrainSpot_" + index + "Level";
}
