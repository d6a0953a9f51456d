/*
 * Follows a component from being added to its first frame, when its object is off, removed or
 * moved in the meantime. A component under an inactive object is kept out of the pending start
 * count until its whole parent chain is active, and the next tick then starts it. A small counting
 * component shows whether starts and updates happened, and how often.
 */
using System.Collections;
using Islet.Engine.Scene;

namespace Islet.Engine.Tests.SceneTests;

public class StartQueueTests
{
    private sealed class Starter : Component
    {
        public int Starts, Updates;
        protected override IEnumerator? Start() { Starts++; return null; }
        protected override void Update() => Updates++;
    }

    private const float Dt = 1f / 60f;

    [Fact]
    public void AComponentOfAnInactiveObjectWaitsOutsideTheQueueAndStartsOnceWhenSwitchedOn()
    {
        var scene = new Scene.Scene();
        var parent = scene.CreateObject("parent");
        parent.SetActive(false);
        var child = scene.CreateObject("child", parent);
        var waiting = child.AddComponent<Starter>();
        var running = scene.CreateObject("other").AddComponent<Starter>();

        for (int i = 0; i < 30; i++) scene.Tick(Dt);
        Assert.Equal(0, waiting.Starts);
        Assert.Equal(1, running.Starts);
        // Thirty frames have passed and the waiting component still counts for nothing here, so it
        // is not looked at again each frame.
        Assert.Equal(0, scene.PendingStartCount);

        // off and on again in one frame: queued once, started once
        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(1, scene.PendingStartCount);
        scene.Tick(Dt);
        // The start and the first update fall in the same tick.
        Assert.Equal((1, 1), (waiting.Starts, waiting.Updates));

        parent.SetActive(false);
        scene.Tick(Dt);
        parent.SetActive(true);
        scene.Tick(Dt);
        // Coming back on brings one more update but no second start; the tick spent switched off
        // added nothing.
        Assert.Equal((1, 2), (waiting.Starts, waiting.Updates));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWaitingComponentThatIsRemovedNeverStarts(bool removeTheComponentsObject)
    {
        var scene = new Scene.Scene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent);
        child.SetActive(false);
        var waiting = child.AddComponent<Starter>();
        scene.Tick(Dt);

        // Destroying the parent has to take the child and its waiting component along.
        scene.Destroy(removeTheComponentsObject ? child : parent);
        // Switching on an object that is already removed must not put its component in the queue.
        child.SetActive(true);
        for (int i = 0; i < 5; i++) scene.Tick(Dt);
        Assert.Equal(0, waiting.Starts);
        Assert.Equal(0, scene.PendingStartCount);
    }

    [Fact]
    public void AComponentMovedUnderAnActiveParentStartsOnTheNextFrame()
    {
        var scene = new Scene.Scene();
        var off = scene.CreateObject("off");
        off.SetActive(false);
        var on = scene.CreateObject("on");
        var moved = scene.CreateObject("moved", off);
        var waiting = moved.AddComponent<Starter>();
        scene.Tick(Dt);
        Assert.Equal(0, waiting.Starts);

        // The moved object's own flag was never off, so the change of parent alone makes it active
        // and has to queue the start.
        moved.SetParent(on);
        scene.Tick(Dt);
        Assert.Equal(1, waiting.Starts);
    }
}
