using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Game.Sea;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Sea;

/// <summary>Waves, pickups and labels are used again once gone: a second use plays as a new copy would, and a spent one is gone to every observer.</summary>
public class ReuseTests
{
    private static SceneObject? Live(Player p, string name) => p.Session.Scene.Roots.FirstOrDefault(r => !r.IsDestroyed && r.Name == name);

    // one wave from a tap off side 2, frame by frame until it is gone: where it is, its swell, its foam, its fade
    private static (SceneObject wave, List<(Vector3, float, float, float)> frames) SendAndWatch(Player p)
    {
        p.Tap(p.Sea(2)).Frames(1);
        var wave = Live(p, "Wave")!;
        var wc = wave.GetComponent<WaveController>()!;
        var body = wc.mesh;
        var frames = new List<(Vector3, float, float, float)>();
        while (!wave.IsDestroyed)
        {
            frames.Add((wave.Position, body.GetBlendWeight(0), wc.foamParent.LocalPosition.Y, body.Tint.W));
            p.Frames(1);
            Assert.True(frames.Count < 60 * 20, "the wave never went");
        }
        return (wave, frames);
    }

    [Fact]
    public void AWaveSentAfterTheLastIsSpentIsTheSameObjectAndPlaysFrameForFrameAsTheFirst()
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        var (first, journey) = SendAndWatch(p);
        Assert.DoesNotContain(first, p.Session.Scene.Roots);
        Assert.False(first.GetComponent<WaveController>()!.mesh.IsVisible);
        p.Wait(3f);

        var (second, again) = SendAndWatch(p);
        Assert.Same(first, second);
        Assert.Equal(journey.Count, again.Count);
        for (int i = 0; i < journey.Count; i++) Assert.Equal(journey[i], again[i]);
        Assert.Null(Live(p, "Wave"));
    }

    [Fact]
    public void APickupUsedAgainWaitsForAWorkerIsCollectedAndCountsAsANewOne()
    {
        var store = new Islet.Engine.Storage.MemorySettingsStore();
        store.SetInt("Crafting Max Capacity", 10_000);
        var p = new Player(Player.PastTutorial(store)).Wait(1.5f);
        var seen = new List<SceneObject>();
        bool reused = false;
        for (int wave = 0; wave < 12 && !reused; wave++)
        {
            int before = p.Game.totalSand + p.Game.totalWood + p.Game.totalStone;
            p.Tap(p.Sea(wave % 4));
            CraftingMaterialController? pickup = null;
            for (int f = 0; f < 60 * 8 && pickup == null; f++) { p.Frames(1); pickup = p.Pickups().FirstOrDefault(); }
            Assert.NotNull(pickup);
            reused = seen.Contains(pickup.Object);
            seen.Add(pickup.Object);
            // as a new pickup: shown, its landing child on, waiting for a worker, then on a worker's way
            Assert.True(pickup.GetComponent<MeshRenderer>()!.Enabled);
            Assert.True(pickup.Object.GetChild(1).ActiveSelf);
            Assert.Equal(0, pickup.takeCareOfMyMaterials); // made this frame; waiting from the next
            p.Frames(1);
            Assert.InRange(pickup.takeCareOfMyMaterials, 1, 2);
            for (int f = 0; f < 60 * 20 && pickup.takeCareOfMyMaterials != 0; f++) p.Frames(1);
            Assert.Equal(0, pickup.takeCareOfMyMaterials);
            p.Frames(1); // the collection counts a frame after the arrival
            int gained = p.Game.totalSand + p.Game.totalWood + p.Game.totalStone - before;
            Assert.True(gained > 0, "the collection counted nothing");
            var label = Assert.Single(p.Roots("Gain Label"));
            Assert.Equal("+" + gained, label.GetComponent<WorldText>()!.Value);
            Assert.Equal(1f, label.GetComponent<WorldText>()!.Color.W);
            // the pickup and its label are gone before the next wave
            p.Wait(2.5f);
            Assert.True(pickup.Object.IsDestroyed);
            Assert.Empty(p.Pickups());
            Assert.Empty(p.Roots("Gain Label"));
        }
        Assert.True(reused, "no pickup was used again");
    }

    [Fact]
    public void AFirepitsNextCoinLabelIsTheLastOneUsedAgainShownAsNew()
    {
        var p = new Player().Wait(1.5f);
        var pit = p.Buy(1, 2);
        for (int f = 0; f < 60 * 16 && p.Roots("Coin Label").Count == 0; f++) p.Frames(1);
        var first = Assert.Single(p.Roots("Coin Label"));
        var coinColor = first.GetChild(0).GetComponent<Billboard>()!.Color;
        var textColor = first.GetComponent<WorldText>()!.Color;
        p.Wait(2f);
        Assert.True(first.IsDestroyed);
        Assert.Empty(p.Roots("Coin Label"));
        for (int f = 0; f < 60 * 16 && p.Roots("Coin Label").Count == 0; f++) p.Frames(1);
        var second = Assert.Single(p.Roots("Coin Label"));
        Assert.Same(first, second);
        Assert.Equal(textColor, second.GetComponent<WorldText>()!.Color);
        Assert.Equal(coinColor, second.GetChild(0).GetComponent<Billboard>()!.Color);
        Assert.True(second.GetChild(0).GetComponent<Billboard>()!.IsVisible);
        Assert.Equal(pit.labelPlaceholder.Position.X, second.Position.X, 3);
    }
}
