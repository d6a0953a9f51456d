/*
 * Checks how a scene object and its components behave through creation, frames, reparenting and
 * switching off. A probe component writes a word for each lifecycle call it receives, and
 * comparing the whole list pins both the order and the number of calls. The other tests read
 * placement, child order and active state straight after a change, with no frame run between.
 */
using System.Collections;
using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Tests.SceneTests;

public class SceneObjectTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Log = new();
        public Probe? Sibling;
        /// <summary>
        /// The entry records whether the sibling was already set at the moment of the call, which
        /// later wiring cannot alter.
        /// </summary>
        protected override void Awake() => Log.Add("awake" + (Sibling != null ? "+sibling" : ""));
        protected override IEnumerator? Start() { Log.Add("start"); return null; }
        protected override void Update() => Log.Add("update");
        protected override void LateUpdate() => Log.Add("late");
    }

    [Fact]
    public void LifecycleRunsCreationFirstFrameUpdateLateUpdate()
    {
        var scene = new Scene.Scene();
        var p = scene.CreateObject("a").AddComponent<Probe>();
        // Creation calls run inside AddComponent, before any frame, while the start call waits for
        // the first tick.
        Assert.Equal(new[] { "awake" }, p.Log);
        scene.Tick(1f / 60f);
        scene.Tick(1f / 60f);
        Assert.Equal(new[] { "awake", "start", "update", "late", "update", "late" }, p.Log);
    }

    [Fact]
    public void ATemplateWiresItsTreeBeforeCreationCallsRun()
    {
        var scene = new Scene.Scene();
        Probe? made = null;
        var t = new Template("thing", o =>
        {
            // The creation call has to wait until this delegate returns. Run inside AddComponent,
            // as for a plain object, it would log "awake" without the sibling.
            made = o.AddComponent<Probe>();
            made.Sibling = o.AddComponent<Probe>();
        }) { LocalScale = new Vector3(2f) };
        var copy = t.Instantiate(scene);
        Assert.Equal("thing", copy.Name);
        Assert.Equal(new Vector3(2f), copy.LocalScale);
        Assert.Equal(new[] { "awake+sibling" }, made!.Log);
    }

    [Fact]
    public void WorldTransformFollowsParentsAndReparentingCanKeepWorldPlacement()
    {
        var scene = new Scene.Scene();
        var parent = scene.CreateObject("p");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2f);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = scene.CreateObject("c", parent);
        // Scaled by 2 to (0, 0, 2), turned to (2, 0, 0), then moved by the parent's 10, giving x =
        // 12.
        child.LocalPosition = new Vector3(0, 0, 1);
        // +z of a parent turned 90° about y points along +x (left-handed, y up)
        AssertNear(new Vector3(12, 0, 0), child.Position);

        var other = scene.CreateObject("o");
        other.LocalPosition = new Vector3(0, 5, 0);
        // To stay at (12, 0, 0) under a parent at (0, 5, 0), the local position has to become (12,
        // -5, 0).
        child.SetParent(other, worldPositionStays: true);
        AssertNear(new Vector3(12, 0, 0), child.Position);
        Assert.Same(other, child.Parent);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void ActiveInHierarchyAndSiblingOrder()
    {
        var scene = new Scene.Scene();
        var root = scene.CreateObject("r");
        var a = scene.CreateObject("a", root);
        var b = scene.CreateObject("b", root);
        var c = scene.CreateObject("c", root);
        // Moving c to the front shifts a and b back without swapping them.
        c.SiblingIndex = 0;
        Assert.Equal(new[] { "c", "a", "b" }, root.Children.Select(x => x.Name));
        root.SetActive(false);
        // Switching off the root leaves the child's own flag alone, so switching the root on again
        // is enough to bring the child back.
        Assert.True(a.ActiveSelf);
        Assert.False(a.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(b, root.Find("b"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
