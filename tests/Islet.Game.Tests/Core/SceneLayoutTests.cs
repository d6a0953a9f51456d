/*
 * Checks that the references held by panels, buildings, pickups and other components point at the
 * very objects found at fixed child positions of the scene. One theory runs once per layout name:
 * it starts a game with three buildings, then a switch picks the part to check. Panels are opened
 * by taps as in play, while templates are instantiated into the running scene and examined there.
 * At and CostRowSitsInOrder carry the comparisons that several cases share.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Media;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Game.Core;
using Islet.Game.Island;
using Islet.Game.Islanders;
using Islet.Game.Sea;
using Islet.Game.Tests.Support;
using Islet.Game.Ui;

namespace Islet.Game.Tests.Core;

/// <summary>
/// The components are handed what they use; where the game's rules fix a child order, the parts they
/// were handed must still sit at those places of the scene as built.
/// </summary>
public class SceneLayoutTests
{
    /// <summary>
    /// Compares by identity, since a different object with the same name or look would still be a
    /// wrong reference.
    /// </summary>
    private static void At(SceneObject expected, SceneObject actual, string what) =>
        Assert.True(ReferenceEquals(expected, actual), what + " is not where the layout puts it (" + actual.Name + ")");

    // five children: sand, a rule, wood, a rule, stone
    private static void CostRowSitsInOrder(SceneObject row, CostRow costs)
    {
        // Costs sit at the even places, so m = 0, 1, 2 reads children 0, 2 and 4, and the rules
        // take 1 and 3.
        Assert.Equal(5, row.ChildCount);
        for (int m = 0; m < 3; m++) At(row.GetChild(2 * m), costs.costs[m], "cost " + m);
        At(row.GetChild(1), costs.separators[0], "first rule");
        At(row.GetChild(3), costs.separators[1], "second rule");
    }

    /// <summary>
    /// Each name must match a case of the switch below word for word; the switch has no default, so
    /// a name without a case would check nothing and pass.
    /// </summary>
    public static TheoryData<string> Layouts => ["purchase panel", "upgrade panel", "wave upgrades", "world templates", "water zones", "building colliders"];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheReferencesSitWhereTheLayoutRulesPutThem(string layout)
    {
        // The three buildings fill tiles 0 to 2, which leaves tile 3 as the first empty one for
        // the purchase panel.
        var p = new Player(PanelView.Save(500, 500, 500, (1, 1), (2, 1), (3, 1))).Wait(1.5f);
        var scene = p.Session.Scene;
        var game = p.Game;
        switch (layout)
        {
            case "purchase panel":
            {
                // The panel exists only after the tap, and the wait gives it time to open.
                p.Tap(p.TileAt(3)).Wait(0.6f);
                var panel = p.PurchasePanel()!;
                At(panel.Object.GetChild(0).GetChild(1), panel.ContentBox, "content box");
                Assert.Equal(3, panel.grid.ChildCount);
                for (int i = 0; i < 3; i++)
                {
                    var entry = panel.Entry(i);
                    At(panel.grid.GetChild(i), entry.Object, "entry " + i);
                    CostRowSitsInOrder(entry.recipeGrid, entry.costs);
                    for (int m = 0; m < 3; m++)
                    {
                        // In this panel the icon is on the cost object itself and the amount on
                        // its first child. The upgrade panel has its amounts one level deeper.
                        Assert.Same(entry.costs.costs[m].GetComponent<Image>(), entry.costs.icons[m]);
                        Assert.Same(entry.costs.costs[m].GetChild(0).GetComponent<Text>(), entry.costs.amounts[m]);
                    }
                    Assert.Same(entry.buildButton.Object.GetChild(0).GetComponent<Text>(), entry.buttonText);
                }
                break;
            }
            case "upgrade panel":
            {
                p.TapBuilding(0).Wait(0.4f);
                var panel = p.UpgradePanel()!;
                At(panel.Object.GetChild(0).GetChild(1), panel.ContentBox, "content box");
                CostRowSitsInOrder(panel.grid, panel.costs);
                for (int m = 0; m < 3; m++)
                    Assert.Same(panel.costs.costs[m].GetChild(0).GetChild(0).GetComponent<Text>(), panel.costs.amounts[m]);
                Assert.Same(panel.upgradeButton.GetChild(0).GetComponent<Text>(), panel.buttonText);
                break;
            }
            case "wave upgrades":
            {
                var rows = game.waveUpgradeSection;
                for (int i = 0; i < 3; i++)
                {
                    // Starts from the texts and climbs: a price's parent is the button image, a
                    // level text's parent is its box, and the box's parent is the row, whose fifth
                    // child is the plus marker.
                    Assert.Same(rows.priceTexts[i].Object.Parent!.GetComponent<Image>(), rows.buttonImages[i]);
                    At(rows.levelTexts[i].Object.Parent!, rows.levelBoxes[i], "level box " + i);
                    At(rows.levelTexts[i].Object.Parent!.Parent!.GetChild(4), rows.plusTexts[i].Object, "plus marker " + i);
                }
                break;
            }
            case "water zones":
            {
                // the sea off each side (0 -x, 1 -z, 2 +x, 3 +z) is a zone whose name gives that side
                Vector3[] off = [-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ];
                var physics = PhysicsWorld.Of(scene);
                for (int side = 0; side < 4; side++)
                {
                    // The ray starts 80 out and 50 up and runs 100 straight down; for side 2 that
                    // is from (80, 50, 0) to (80, -50, 0). The mask lets it hit nothing but the
                    // water layer.
                    Assert.True(physics.Raycast(off[side] * 80f + new Vector3(0f, 50f, 0f), -Vector3.UnitY, 100f, scene.Layers.Mask("WaterPlane"), out var hit));
                    Assert.Contains("Water", hit.Object.Name);
                    Assert.Equal(side, WaterController.SideOf(hit.Object.Name));
                }
                break;
            }
            case "building colliders":
            {
                // a tap that lands on the "Buildings" layer must lead to the building it hit, at every look
                int layer = scene.Layers.IndexOf("Buildings");
                // Takes in the first look of the three kinds and their upgraded looks, so a new
                // upgrade model in those lists is checked without a change here.
                var looks = new[] { game.hutPrefab, game.firepitPrefab, game.storagePrefab }
                    .Concat(game.hutUpgradesPrefabs).Concat(game.firepitUpgradesPrefabs).Concat(game.storageUpgradesPrefabs);
                foreach (var t in looks)
                {
                    var root = t.Instantiate(scene);
                    var building = root.GetComponent<BuildingController>();
                    Assert.NotNull(building);
                    // Inactive parts are included, since a collider that is switched off now may
                    // be switched on later.
                    var hit = root.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.Object.Layer == layer).ToList();
                    // Without this, a look with no collider on the layer would pass, as the loop
                    // below would have nothing to check.
                    Assert.NotEmpty(hit);
                    // The collider's object either carries the controller itself or has a
                    // BuildingHelp that points to it. Either way it must be the controller of this
                    // very copy, not of another building.
                    foreach (var c in hit)
                        Assert.Same(building, c.Object.GetComponent<BuildingController>() ?? c.Object.GetComponent<BuildingHelp>()?.buildingController);
                }
                break;
            }
            case "world templates":
            {
                var wave = game.water.GetComponent<WaterController>()!.wavePrefab.Instantiate(scene).GetComponent<WaveController>()!;
                Assert.Same(wave.Object.GetChild(0).GetComponent<MeshRenderer>(), wave.mesh);

                foreach (var t in new[] { game.sandMaterialPrefab, game.woodMaterialPrefab, game.stoneMaterialPrefab })
                {
                    var pickup = t.Instantiate(scene).GetComponent<CraftingMaterialController>()!;
                    // The landing is the pickup's second child and also carries the sparkle
                    // effect.
                    At(pickup.Object.GetChild(1), pickup.landing, t.Name + " landing");
                    Assert.Same(pickup.landing.GetComponent<ParticleEffect>(), pickup.sparkle);
                }

                // The coin label's template is reached through a building in play, so this case
                // needs the save to put one on tile 1.
                var label = game.tiles.GetChild(1).GetComponent<TileController>()!.myBuilding!.GetComponent<BuildingController>()!.coinsLabelPrefab;
                var coin = label.Instantiate(scene).GetComponent<CoinLabelController>()!;
                Assert.Same(coin.Object.GetChild(0).GetComponent<Billboard>(), coin.coin);

                foreach (var t in game.characterPrefabs)
                {
                    var person = t.Instantiate(scene).GetComponent<PersonController>()!;
                    // The length is checked first, so a fourth part cannot go unnoticed and a
                    // missing one fails here instead of as an index error.
                    Assert.Equal(3, person.hopParts.Length);
                    for (int i = 0; i < 3; i++) At(person.Object.GetChild(i), person.hopParts[i], t.Name + " part " + i);
                }

                foreach (var t in game.cornerPrefabs)
                {
                    var edge = t.Instantiate(scene).GetComponent<EdgePiece>()!;
                    Assert.Equal(4, edge.parts.Length);
                    for (int i = 0; i < 4; i++) At(edge.Object.GetChild(i), edge.parts[i], t.Name + " part " + i);
                }

                var burst = game.sandExpansionParticlesPrefab.Instantiate(scene).GetComponent<ParticleBurst>()!;
                // Compares whole sequences, so the effects must be exactly three and in child
                // order.
                Assert.Equal(Enumerable.Range(0, 3).Select(i => burst.Object.GetChild(i).GetComponent<ParticleEffect>()), burst.effects);

                var spots = p.Spots();
                for (int i = 0; i < spots.ChildCount; i++)
                {
                    var spot = spots.GetChild(i).GetComponent<TerrainSpotController>()!;
                    At(spot.Object.GetChild(0), spot.plot, "spot " + i + " plot");
                }
                break;
            }
        }
    }
}
