using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Media;
using Islet.Engine.Navigation;
using Islet.Engine.Scene;
using Islet.Game.Island;
using Islet.Game.Sea;
using Islet.Game.Ui;

namespace Islet.Game.Core;

/// <summary>
/// The game's centre: counters, levels, the containers other components build into, and the labels.
/// Split by concern over several files.
/// </summary>
public sealed partial class GameController : GameBehaviour
{
    [ThreadStatic] public static GameController instance = null!;

    // ---- templates (set by the scene) ----
    public Template hutPrefab = null!, firepitPrefab = null!, storagePrefab = null!;
    public Template[] hutUpgradesPrefabs = [], firepitUpgradesPrefabs = [], storageUpgradesPrefabs = [];
    public Template tilePrefab = null!;
    public Template[] cornerPrefabs = [];
    public Template palmTreePrefab = null!;
    public Template[] characterPrefabs = [];
    public Template buildOutlinePrefab = null!;
    public Template sandMaterialPrefab = null!, woodMaterialPrefab = null!, stoneMaterialPrefab = null!;
    public Template craftingLabelPrefab = null!;
    public Template waterTapPrefab = null!;
    public Template buildingPurchasePopUpPrefab = null!;
    public Template sandExpansionParticlesPrefab = null!;
    public Template spawnSmokeParticles = null!;
    public Template upgradeBuildingPrefab = null!;

    /// <summary>Levels at which each kind puts up its next look (tent, firepit, storage); one per upgraded look.</summary>
    public int[] hutModelLevels = [], firepitModelLevels = [], storageModelLevels = [];
    /// <summary>Highest level of each building kind, at index kind − 1.</summary>
    public int[] buildingMaxLevels = [];

    // ---- containers and services (set by the scene) ----
    public SceneObject people = null!, tiles = null!, buildings = null!, decors = null!, UICanvas = null!, water = null!;
    public NavSurface surface = null!;

    // ---- counters and levels ----
    public int coins, totalSand, totalWood, totalStone, craftingMaxCapacity;
    public int beachLevel;
    public int waveSizeLevel, waveSpeedLevel, waveCooldownLevel;
    public int sandIncrement, woodIncrement, stoneIncrement;
    public float currentWaveSpeed;
    public int happiness;
    public int maxPeople, currentPeople;

    // ---- a fresh game (set by the scene) ----
    public int startingCapacity, startingSand, startingWood, startingStone;
    /// <summary>What a storage adds to the cap when it is bought.</summary>
    public int storageCapacityStep;

    // ---- happiness tuning (set by the scene) ----
    public int houseDecreaseHappyAmount, templeIncreaseHappyAmount;
    /// <summary>The fixed score of an island with one, two or three buildings.</summary>
    public int[] smallIslandHappiness = [];
    /// <summary>Walking speed by face, saddest first.</summary>
    public int[] faceSpeeds = [];

    // ---- labels and on-screen parts (set by the scene) ----
    public Text happyText = null!, populationText = null!, coinsText = null!, sandText = null!, woodText = null!, stoneText = null!;
    public BeachExpansionController expansionController = null!;
    public WaveUpgradeSection waveUpgradeSection = null!;
    public SceneObject ftueSection = null!, handsSection = null!;
    public Sprite[] happySprites = [];
    public Image happyFace = null!;
    public Sound popSound;

    /// <summary>Label colours below and at the storage cap.</summary>
    public Vector4 labelGrey, labelRed;

    // ---- input and routing ----
    public int tilesLayerMask;
    public bool touchIsDown;
    public string tappedTileName = "";
    public Vector3 firstMousePos, lastMousePos, waterHitPos;
    public bool canTapTileOrWave = true;

    // ---- other state ----
    /// <summary>Tile 0's place in the tiles' container (set by the scene).</summary>
    public Vector3 originalTilePosition;
    public bool didCallWaveUpgradeFTUE, didCallFinalFTUE;
    /// <summary>The totals that ask for the tutorial's coin and material steps (set by the scene).</summary>
    public TutorialPrompts tutorialPrompts = null!;
    /// <summary>The upgrade panel opened last; a building's new look points it at itself.</summary>
    public UpgradeBuildingPopUpController? currentUpgradePopUp;

    /// <summary>The tutorial step as stored.</summary>
    public int Ftue => Store.GetInt(StoreKeys.Ftue);

    private WaterController waterController = null!;
    private int shownPopulation = -1;
}
