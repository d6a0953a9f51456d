/*
 * Assembles the scene in one pass and joins its parts through the GameController. Build creates
 * the controller object first, then camera, sea, containers and canvas, and only then fills the
 * controller's fields, since most of them refer to things made in between. Links that run both
 * ways, such as the framing and its recentre button, are closed once both ends exist. Build
 * markers and the save note go on the canvas last, and the caller gets back the game, the camera
 * and the canvas.
 */
using System.Numerics;
using Islet.Content.Data;
using Islet.Content.Hud;
using Islet.Content.World;
using Islet.Engine.Media;
using Islet.Engine.Navigation;
using Islet.Engine.Scene;
using Islet.Game.Core;
using Islet.Game.Sea;
using Islet.Game.Ui;

namespace Islet.Content;

public sealed record BuiltScene(GameController Game, Camera Camera, SceneObject Canvas);

/// <summary>Builds the whole authored scene: camera, sea, island containers, canvas and the game controller.</summary>
public static class IsletScene
{
    /// <summary>One grid step of 0.28 local units is 10 world units.</summary>
    public const float TilesScale = 10f / GameController.GridStep;

    public static BuiltScene Build(Scene scene, GameContent content)
    {
        // Held until Build returns or throws, so the scope covers the wiring at the end as well as
        // the creation of objects. Components here are added first and given their fields later.
        using var _ = scene.Building();

        // the game controller comes first, so that its first frame (which lays out the island, and
        // on a fresh game grows the first ring) runs before the controls that read the beach level
        var gameObj = scene.CreateObject("Game Controller");
        // Its fields stay unset until the block that starts with game.water; code added before
        // that must not count on them.
        var game = gameObj.AddComponent<GameController>();
        gameObj.AddComponent<PopUpKeysController>();

        var view = content.Camera;
        var camObj = scene.CreateObject("Main Camera");
        // low enough that the horizon and the sky show above the sea; the framing moves it along this view
        camObj.LocalPosition = view.Position;
        // Turns the camera from where it stands, so the position has to be set first.
        camObj.LookAt(view.LookAt);
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = view.FieldOfView;
        var pinch = camObj.AddComponent<CameraController>();
        pinch.minFieldOfView = view.MinFieldOfView;
        pinch.maxFieldOfView = view.MaxFieldOfView;
        scene.MainCamera = camera;
        var drag = camObj.AddComponent<DragCamera>();
        drag.boundsMin = content.PanBounds.Min;
        drag.boundsMax = content.PanBounds.Max;
        drag.boundsGrowthPerLevel = content.PanBounds.GrowthPerLevel;
        // Kept because its recentre button needs the canvas, which is built further down.
        var framing = CameraRig.AddDesktopControls(camObj, view);
        var sound = SoundSetup.Attach(camObj, content.Sound);

        var water = Sea.Build(scene, content);

        var tiles = scene.CreateObject("Tiles");
        // The scale is 10 / 0.28, about 35.7, so tiles are placed in small local units while one
        // step between them measures 10 in the world.
        tiles.LocalScale = new Vector3(TilesScale);
        // tile 0 sits at the world origin
        var first = content.Island.FirstTile * TilesScale;
        // Moves the container by the first tile's scaled offset, reversed: a first tile at local x
        // 0.56 is 20 world units out, so the container goes to -20 and the tile lands on 0. Height
        // is left alone. The tutorial's tile hand relies on this origin.
        tiles.LocalPosition = new Vector3(-first.X, 0f, -first.Z);
        // These three stand beside Tiles, not under it, so its scale and offset do not reach what
        // is put in them.
        var buildings = scene.CreateObject("Buildings");
        var people = scene.CreateObject("People");
        var decors = scene.CreateObject("Decors");

        var hud = HudBuilder.Build(scene, content);
        // Each side needs the other: the button calls the framing when tapped, and the framing
        // holds the button, which is built hidden.
        framing.recentreButton = RecentreControl.Build(hud.Canvas, view, framing);
        // The product is one world step, 10, which puts the hand's target at (-10, 0, -10), the
        // middle of the nearest tile of the first ring.
        TutorialHands.AimTileHand(hud.HandsSection, GameController.GridStep * TilesScale);
        SoundSetup.Note(sound, hud.Canvas);

        var services = scene.CreateObject("Services");
        services.AddComponent<AnalyticsManager>().appToken = content.Analytics.AppToken;
        var surface = services.AddComponent<NavSurface>();
        // Tiles and buildings are each passed with the mask of their own layer, so objects in
        // those containers need the matching layer.
        surface.Configure(tiles, scene.Layers.Mask("Tiles"), buildings, scene.Layers.Mask("Buildings"));

        game.water = water;
        game.surface = surface;
        game.tilePrefab = World.Island.Tile(scene);
        // The place in the array equals the number given to Edge; keep the two in step.
        game.cornerPrefabs = [World.Island.Edge(scene, 0), World.Island.Edge(scene, 1), World.Island.Edge(scene, 2), World.Island.Edge(scene, 3)];
        game.waterTapPrefab = Effects.WaterTap();
        game.sandExpansionParticlesPrefab = Effects.SandExpansion();
        game.sandMaterialPrefab = Pickups.Sand();
        game.woodMaterialPrefab = Pickups.Wood();
        game.stoneMaterialPrefab = Pickups.Stone();
        game.craftingLabelPrefab = Labels.Gain();

        // Makes the building templates, unlike the lower-case buildings above, which is the
        // container in the scene.
        var built = new Buildings(scene, content, Labels.Coins());
        game.hutPrefab = built.Tent;
        game.hutUpgradesPrefabs = built.TentUpgrades;
        game.firepitPrefab = built.Firepit;
        game.firepitUpgradesPrefabs = built.FirepitUpgrades;
        game.storagePrefab = built.Storage;
        game.storageUpgradesPrefabs = built.StorageUpgrades;
        game.hutModelLevels = content.Tent.ModelLevels;
        // Tent, firepit, storage: the same order as the maximum levels in the upgrade panel.
        game.buildingMaxLevels = [content.Tent.MaxLevel, content.Firepit.MaxLevel, content.Storage.MaxLevel];
        game.firepitModelLevels = content.Firepit.ModelLevels;
        game.storageModelLevels = content.Storage.ModelLevels;
        game.palmTreePrefab = Decor.PalmTree();
        game.buildOutlinePrefab = Effects.BuildOutline();
        game.buildingPurchasePopUpPrefab = PurchasePanel.Build(content);
        game.upgradeBuildingPrefab = UpgradePanel.Build(content);
        game.spawnSmokeParticles = Effects.Smoke();
        game.popSound = new Sound("pop");
        game.characterPrefabs = Islanders.Characters(Islanders.Bubble());

        var mood = content.Happiness;
        game.houseDecreaseHappyAmount = mood.HouseDecrease;
        game.templeIncreaseHappyAmount = mood.TempleIncrease;
        game.smallIslandHappiness = mood.SmallIslandScores;
        game.faceSpeeds = mood.FaceSpeeds;
        game.tiles = tiles;
        game.buildings = buildings;
        game.people = people;
        game.decors = decors;
        game.UICanvas = hud.Canvas;
        game.happyText = hud.HappyText;
        game.populationText = hud.PopulationText;
        game.coinsText = hud.CoinsText;
        game.sandText = hud.SandText;
        game.woodText = hud.WoodText;
        game.stoneText = hud.StoneText;
        game.happyFace = hud.HappyFace;
        game.happySprites = hud.HappySprites;
        game.waveUpgradeSection = hud.WaveUpgrades;
        game.expansionController = hud.Expansion;
        game.ftueSection = hud.FtueSection;
        game.handsSection = hud.HandsSection;
        game.labelGrey = content.Ui.LabelGrey;
        game.labelRed = content.Ui.LabelRed;
        game.tutorialPrompts = content.TutorialPrompts;
        game.startingCapacity = content.Island.StartingCapacity;
        game.startingSand = content.Island.StartingSand;
        game.startingWood = content.Island.StartingWood;
        game.startingStone = content.Island.StartingStone;
        // Given in the local units of Tiles, without the scale applied to first above.
        game.originalTilePosition = content.Island.FirstTile;
        game.storageCapacityStep = content.StorageCapacityStep;

        // the islet's spots, and their build markers over everything else on the canvas but the pop-ups
        var spots = RockyIslet.Build(scene, content.Spots);
        BuildMarkers.Build(hud.Canvas, spots, content.Spots);
        // The returned controller is not kept: it lives on an active object under the canvas and
        // shows or hides the note from there.
        SaveNote.Build(hud.Canvas, content);

        return new BuiltScene(game, camera, hud.Canvas);
    }
}
