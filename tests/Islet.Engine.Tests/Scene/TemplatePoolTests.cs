/*
 * Drives a template's pool through Take and Destroy and checks what a removed copy looks like,
 * what state the next use starts with, and which copies are handed out. The template builds a
 * small two-object tree whose Ticker counts its lifecycle calls, so a test can tell a reused
 * component from a newly built one. Tests hold on to references from the first use and look at
 * them again after the next Take, because reuse must bring back the very same objects. Time passes
 * only through scene.Tick.
 */
using System.Collections;
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;

namespace Islet.Engine.Tests.SceneTests;

/// <summary>A copy taken from a template's pool is gone when removed, as any removed object is, and comes back as built.</summary>
public class TemplatePoolTests
{
    /// <summary>
    /// Ticks are a sixtieth of a second, so 30 of them make 0.5 s and 60 make one second.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the scene is not shared between
    /// tests, while the static template below is.
    /// </summary>
    private readonly Scene.Scene scene = new();

    /// <summary>
    /// Counts each hook separately, which shows whether a second use went through OnReuse or
    /// through Awake and Start again.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int updates, reuses, awakes, starts;
        protected override void Awake() => awakes++;
        protected override IEnumerator? Start() { starts++; return null; }
        protected override void Update() => updates++;
        protected override void OnReuse() => reuses++;

        public IEnumerator Forever()
        {
            // Each resumption adds 100 where Update adds 1, so a single counter tells whether the
            // sequence, the update or both have run.
            while (true) { yield return null; updates += 100; }
        }
    }

    // a root with a text and a ticker, and a child with a billboard and a mesh
    private static readonly Template label = new("Label", o =>
    {
        o.AddComponent(new WorldText { Value = "", Color = new Vector4(1, 0.8f, 0, 1) });
        o.AddComponent<Ticker>();
        var coin = o.Scene.CreateObject("Coin", o);
        coin.AddComponent(new Billboard { Color = Vector4.One });
        var b = new MeshBuilder();
        b.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector4.One);
        coin.AddComponent(new MeshRenderer(b.ToMesh("tri")));
    }) { LocalPosition = new Vector3(0, 1, 0) };

    [Fact]
    public void ARemovedCopyIsGoneToEveryObserverAndTheNextTakeUsesItAgainAsBuilt()
    {
        var holder = scene.CreateObject("holder");
        var first = label.Take(scene, holder);
        var ticker = first.GetComponent<Ticker>()!;
        var text = first.GetComponent<WorldText>()!;
        var coin = first.GetChild(0);
        var mesh = coin.GetComponent<MeshRenderer>()!;
        // From here to the tick every kind of state is disturbed: text, position, name, running
        // tweens, an enabled flag and a sequence. Each must be undone or ended before the next
        // use.
        text.Value = "+5";
        first.LocalPosition = new Vector3(7, 7, 7);
        first.Name = "renamed";
        var moving = first.DoMoveY(20f, 1f);
        var fading = text.DoFade(0f, 1f);
        mesh.Enabled = false;
        ticker.StartSequence(ticker.Forever());
        scene.Tick(Dt);
        int updates = ticker.updates;
        // One Update and one resumption of the sequence give 101. Either alone in that tick would
        // leave 1 or 100, so passing proves that both were running before the removal.
        Assert.True(updates > 100);

        scene.Destroy(first);
        Assert.True(first.IsDestroyed);
        Assert.True(coin.IsDestroyed);
        Assert.False(first.ActiveInHierarchy);
        Assert.False(coin.ActiveInHierarchy);
        Assert.False(text.IsAlive);
        Assert.False(text.IsVisible);
        Assert.False(coin.GetComponent<Billboard>()!.IsVisible);
        Assert.Empty(holder.Children);
        Assert.DoesNotContain(first, scene.Roots);
        Assert.Null(holder.GetComponentInChildren<WorldText>());
        Assert.False(moving.IsActive);
        Assert.False(fading.IsActive);
        scene.Tick(Dt);
        scene.Tick(Dt);
        Assert.Equal(updates, ticker.updates); // no update, and its sequence has ended
        scene.Destroy(first); // a second removal changes nothing

        var second = label.Take(scene);
        // The same object comes back, so text, mesh, coin and ticker, fetched during the first
        // use, now describe the second.
        Assert.Same(first, second);
        Assert.False(second.IsDestroyed);
        Assert.True(second.ActiveInHierarchy && coin.ActiveInHierarchy);
        Assert.Equal("Label", second.Name);
        Assert.Equal(new Vector3(0, 1, 0), second.Position);
        Assert.Contains(second, scene.Roots);
        Assert.Equal("", text.Value);
        Assert.Equal(new Vector4(1, 0.8f, 0, 1), text.Color);
        Assert.True(mesh.Enabled);
        // Awake and Start ran only when the copy was built; the second use is announced by OnReuse
        // alone.
        Assert.Equal((1, 1, 1), (ticker.reuses, ticker.awakes, ticker.starts));
        scene.Tick(Dt);
        // The counter is kept across uses, hence a difference. Exactly one more means that Update
        // runs again and the old sequence does not, as that would have added 100.
        Assert.Equal(updates + 1, ticker.updates);
        Assert.NotSame(second, label.Take(scene)); // in use: another is made
    }

    [Fact]
    public void ADelayedRemovalAskedForInAnEarlierUseDoesNotRemoveTheNext()
    {
        var first = label.Take(scene);
        // The delayed request is still pending when the immediate removal on the next line ends
        // this use.
        scene.Destroy(first, 0.5f);
        scene.Destroy(first);
        var again = label.Take(scene);
        Assert.Same(first, again);
        // One second passes, well beyond the 0.5 s of the old request, which must not hit the new
        // use.
        for (int i = 0; i < 60; i++) scene.Tick(Dt);
        Assert.False(again.IsDestroyed);
        scene.Destroy(again, 0.5f);
        // 30 ticks are the full 0.5 s, so a delay asked for in the current use still works.
        for (int i = 0; i < 30; i++) scene.Tick(Dt);
        Assert.True(again.IsDestroyed);
    }

    [Fact]
    public void ACopyRemovedWithItsParentIsRemovedForGoodAndNotHandedOutAgain()
    {
        var holder = scene.CreateObject("holder");
        var copy = label.Take(scene, holder);
        scene.Destroy(holder);
        Assert.True(copy.IsDestroyed);
        // Passes if the component can no longer be found as well as if it is found but not alive.
        Assert.False(copy.GetComponent<Ticker>() is { } t && t.IsAlive);
        Assert.NotSame(copy, label.Take(scene));
    }

    [Fact]
    public void CopiesAreHandedOutAgainLongestKeptFirstAndInstantiateNeverTakesFromThePool()
    {
        var a = label.Take(scene);
        var b = label.Take(scene);
        scene.Destroy(a);
        scene.Destroy(b);
        // Two copies lie in the pool at this point, yet Instantiate must build a new one and leave
        // both for the Takes below.
        Assert.NotSame(a, label.Instantiate(scene));
        // a was removed before b, so it has been kept longest and comes out first.
        Assert.Same(a, label.Take(scene));
        Assert.Same(b, label.Take(scene));
    }
}
