/*
 * Follows a pickup from the sea tap to its end: an islander takes it, a material counter rises, a
 * gain label shows and the pickup is removed. The first test plays this through from a tap; the
 * others make pickups from prefabs and start a sequence by hand, TakeCareSingleMaterial for the
 * whole collection or GoLabel for the gain alone. The link is held on both sides, in the pickup's
 * pickedAlly and the islander's myMaterial, and is cleared when the collection ends.
 */
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Storage;
using Islet.Game.Sea;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Islanders;

public class CollectionTests
{
    /// <summary>
    /// Codes other than 1 and 2 count as sand here, the same rule the material code theory checks.
    /// </summary>
    private static int Counter(Player p, int type) => type == 1 ? p.Game.totalWood : type == 2 ? p.Game.totalStone : p.Game.totalSand;
    private static int Increment(Player p, int type) => type == 1 ? p.Game.woodIncrement : type == 2 ? p.Game.stoneIncrement : p.Game.sandIncrement;

    [Theory]
    [InlineData(0, 100)] // room to spare
    [InlineData(97, 100)] // the collection reaches past the cap
    public void ASeaTapEndsWithThePickupCollectedItsCounterRaisedAndAGainLabelThatRisesFadesAndGoes(int start, int cap)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Sand", start);
        store.SetInt("Wood", start);
        store.SetInt("Stone", start);
        store.SetInt("Crafting Max Capacity", cap);
        var p = new Player(Player.PastTutorial(store)).Wait(1.5f);
        p.Tap(p.Sea(0));

        CraftingMaterialController? pickup = null;
        // Steps one frame at a time, for at most 20 s, to stop on the frame where the label is
        // first seen; the frame counts further down start from there.
        for (int f = 0; f < 60 * 20 && p.Roots("Gain Label").Count == 0; f++)
        {
            pickup ??= p.Pickups().FirstOrDefault();
            p.Frames(1);
        }
        Assert.NotNull(pickup);
        var label = Assert.Single(p.Roots("Gain Label"));

        int amount = Increment(p, pickup.type);
        // From 97 with a cap of 100 the counter is held at 100, while the label still shows the
        // full increment.
        Assert.Equal(Math.Min(start + amount, cap), Counter(p, pickup.type));
        Assert.Equal("+" + amount, label.GetComponent<WorldText>()!.Value);
        var at = pickup.Object.Position + new Vector3(-3f, 8f, 2f);
        Assert.Equal(at.X, label.Position.X, 3);
        Assert.Equal(at.Z, label.Position.Z, 3);
        // The label may already have begun to rise on the frame it is first seen, hence a range
        // for its height.
        Assert.InRange(label.Position.Y - at.Y, 0f, 0.1f);
        Assert.False(pickup.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(pickup.Object.GetChild(1).ActiveSelf);
        Assert.Null(pickup.pickedAlly);
        Assert.Equal(0, pickup.takeCareOfMyMaterials);

        // the label rises 4 in 0.8 s, faded out by then, and is removed 1.1 s after it appeared
        p.Frames(47);
        Assert.Equal(at.Y + 4f, label.Position.Y, 3);
        Assert.Equal(0f, label.GetComponent<WorldText>()!.Color.W, 3);
        // Counted from the label's first frame: at 65 it is still there, at 66 (1.1 s) it is gone,
        // and the pickup, hidden since the collection, has gone by 120 (2 s).
        p.Frames(65 - 47);
        Assert.False(label.IsDestroyed);
        p.Frames(1);
        Assert.True(label.IsDestroyed);
        Assert.False(pickup.Object.IsDestroyed);
        p.Frames(120 - 66);
        Assert.True(pickup.Object.IsDestroyed);
    }

    [Theory]
    [InlineData(1, "wood")]
    [InlineData(2, "stone")]
    [InlineData(3, "sand")]
    [InlineData(0, "sand")]
    [InlineData(7, "sand")]
    public void TheMaterialCodeDecidesWhichCounterGainsAndByHowMuch(int type, string counter)
    {
        var p = new Player().Frames(2);
        var before = (p.Game.totalSand, p.Game.totalWood, p.Game.totalStone);
        var pickup = p.Game.woodMaterialPrefab.Instantiate(p.Session.Scene).GetComponent<CraftingMaterialController>()!;
        // The prefab's own code is overwritten before GoLabel starts, so the wood prefab serves
        // for all codes.
        pickup.type = type;
        pickup.StartSequence(pickup.GoLabel());
        p.Frames(1);
        var after = (p.Game.totalSand, p.Game.totalWood, p.Game.totalStone);
        var expected = counter switch
        {
            "wood" => (before.totalSand, before.totalWood + p.Game.woodIncrement, before.totalStone),
            "stone" => (before.totalSand, before.totalWood, before.totalStone + p.Game.stoneIncrement),
            _ => (before.totalSand + p.Game.sandIncrement, before.totalWood, before.totalStone),
        };
        Assert.Equal(expected, after);
    }

    [Fact]
    public void TheNearestFreeIslanderTakesThePickupAndAnEqualDistanceGoesToTheEarlierOne()
    {
        var p = new Player().Wait(1.5f);
        p.Game.SpawnPerson();
        p.Game.SpawnPerson();
        p.Wait(0.5f);
        var allies = p.Allies();
        foreach (var a in allies) a.agent.Stop();
        // Islanders 0 and 1 are both 3 away from the pickup and islander 2 only 1 away; with the
        // last one passed over, the tie falls to the lower index.
        allies[0].Object.Position = new Vector3(-3f, 0f, 0f);
        allies[1].Object.Position = new Vector3(3f, 0f, 0f);
        allies[2].Object.Position = new Vector3(0f, 0f, 1f);
        allies[2].myMaterial = new CraftingMaterialController(); // busy, though nearest

        var pickup = p.Game.sandMaterialPrefab.Instantiate(p.Session.Scene).GetComponent<CraftingMaterialController>()!;
        pickup.Object.Position = Vector3.Zero;
        pickup.StartSequence(pickup.TakeCareSingleMaterial());
        // No frame has run since StartSequence, so the choice is made inside that call.
        Assert.Same(allies[0], pickup.pickedAlly);
        Assert.Same(pickup, allies[0].myMaterial);
        Assert.Equal(2, pickup.takeCareOfMyMaterials);
    }

    [Fact]
    public void APickupWaitingForABusyIslanderIsTakenAtItsFirstCheckAfterTheCollectionFreesIt()
    {
        var p = new Player().Wait(1.5f);
        var ally = Assert.Single(p.Allies());
        var first = p.Game.sandMaterialPrefab.Instantiate(p.Session.Scene).GetComponent<CraftingMaterialController>()!;
        first.Object.Position = ally.Object.Position;
        first.StartSequence(first.TakeCareSingleMaterial());
        Assert.Same(first, ally.myMaterial);

        var second = p.Game.woodMaterialPrefab.Instantiate(p.Session.Scene).GetComponent<CraftingMaterialController>()!;
        second.Object.Position = ally.Object.Position;
        second.StartSequence(second.TakeCareSingleMaterial());
        // The only islander is taken, so the first check, made at once, finds nobody and the
        // pickup goes on waiting.
        Assert.Null(second.pickedAlly);

        // the search checks every half second; it takes the islander at the first check after it is freed
        double freedAt = -1;
        for (int f = 0; f < 60 * 20 && second.pickedAlly == null; f++)
        {
            p.Frames(1);
            if (freedAt < 0 && ally.myMaterial == null) freedAt = p.Time;
        }
        Assert.Same(ally, second.pickedAlly);
        // With checks 0.5 s apart the wait after the release cannot be longer; 1e-6 allows for
        // rounding in the clock.
        Assert.InRange(p.Time - freedAt, 0, 0.5 + 1e-6);
        Assert.Equal(0, first.takeCareOfMyMaterials);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void OnlyACollectionAtTutorialStepZeroMovesItToStepOne(int step, int after)
    {
        var store = new MemorySettingsStore();
        store.SetInt("FTUE", step);
        var p = new Player(store).Wait(1.5f);
        var ally = Assert.Single(p.Allies());
        var pickup = p.Game.stoneMaterialPrefab.Instantiate(p.Session.Scene).GetComponent<CraftingMaterialController>()!;
        pickup.Object.Position = ally.Object.Position;
        pickup.StartSequence(pickup.TakeCareSingleMaterial());
        // Stops when the islander is free again or after 10 s; the next assert tells the two
        // apart.
        for (int f = 0; f < 60 * 10 && ally.myMaterial != null; f++) p.Frames(1);
        Assert.Null(ally.myMaterial);
        Assert.Equal(after, p.Store.GetInt("FTUE"));
    }
}
