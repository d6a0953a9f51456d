/*
 * Compares what DynamicBatcher holds after a change with a reference expanded from nothing by
 * MeshExpander. Gathered runs one frame through the batch and Fresh builds the reference for one
 * renderer. The same batch has to serve every frame of a test, since only a second gather can show
 * vertices wrongly kept from the first.
 */
using System.Numerics;
using Islet.App.Render;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.App.Tests;

/// <summary>
/// The dynamic batch keeps each renderer's vertices between frames and redoes only what changed:
/// whatever happens to a pooled renderer, the frame must hold what a fresh expansion gives.
/// </summary>
public class DynamicBatchTests
{
    private static Mesh Ball(Vector4 colour)
    {
        var b = new MeshBuilder { Color = colour };
        b.Icosphere(Vector3.Zero, 1f, 1);
        // Lowers the corners above the centre by half a unit, which gives the bent cases a shape
        // to switch on and off.
        b.AddBlendShape("squash", p => new Vector3(0, p.Y > 0 ? -0.5f : 0f, 0));
        return b.ToMesh("ball");
    }

    private static Mesh Cone()
    {
        var b = new MeshBuilder { Color = new Vector4(0.2f, 0.9f, 0.3f, 1f) };
        b.Cone(Vector3.Zero, 0.6f, 1.4f, 5);
        return b.ToMesh("cone");
    }

    /// <summary>
    /// Needs a renderer with a mesh. An active blend changes the vertex count, so it is worked out
    /// before the arrays are sized.
    /// </summary>
    private static (LitVertex[], ushort[]) Fresh(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        bool blend = MeshExpander.HasActiveBlend(mesh, r.BlendWeights);
        var v = new LitVertex[MeshExpander.VertexCount(mesh, blend, sharedCorners: true)];
        var i = new ushort[MeshExpander.IndexCount(mesh)];
        MeshExpander.Write(mesh, r.BlendWeights, r.Object.WorldMatrix, r.Tint, v, i, 0, sharedCorners: true);
        return (v, i);
    }

    private static (LitVertex[], ushort[]) Gathered(DynamicBatcher batch, params MeshRenderer[] renderers)
    {
        // Unseen faces stay in because the reference holds every face.
        batch.Begin(Matrix4x4.Identity, 0, 0, dropUnseenFaces: false);
        foreach (var r in renderers) batch.Add(r);
        var (v, i) = batch.Frame.Contents(0);
        // Copied out, so a later Begin cannot alter a result still to be compared.
        return (v.ToArray(), i.ToArray());
    }

    public static TheoryData<string> Changes => new() { "still", "moved", "turned", "tinted", "mesh", "bent", "unbent", "scaled" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_any_change_the_batch_holds_a_fresh_expansion(string change)
    {
        var scene = new Scene();
        var ball = Ball(new Vector4(0.8f, 0.5f, 0.2f, 1f));
        var o = scene.CreateObject("islander");
        var r = o.AddComponent(new MeshRenderer(ball) { Tint = new Vector4(1f, 0.9f, 0.8f, 1f) });
        var other = scene.CreateObject("other").AddComponent(new MeshRenderer(Cone()));
        other.Object.LocalPosition = new Vector3(5, 0, 0);
        using var batch = new DynamicBatcher();
        // This first frame fills the batch; without it the second would have nothing old to reuse.
        Gathered(batch, r, other);
        // The batch must hold the bent form first, so that the return to weight zero also changes
        // the ball's vertex layout.
        if (change == "unbent")
        {
            r.SetBlendWeight(0, 60f);
            // bent, it is written as separate corners
            Assert.Equal(ball.Indices.Length + Fresh(other).Item1.Length, Gathered(batch, r, other).Item1.Length);
        }

        // "still" matches no case, so it checks that an untouched renderer is kept correctly.
        switch (change)
        {
            case "moved": o.LocalPosition = new Vector3(1, 2, 3); break;
            case "turned": o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f); break;
            case "tinted": r.Tint = new Vector4(0.3f, 0.4f, 1f, 1f); break;
            case "mesh": r.Mesh = Cone(); break;
            case "bent": r.SetBlendWeight(0, 60f); break;
            case "unbent": r.SetBlendWeight(0, 0f); break;
            case "scaled": o.LocalScale = new Vector3(2f, 0.5f, 1f); break;
        }
        var (v, i) = Gathered(batch, r, other);

        var (rv, ri) = Fresh(r);
        var (ov, oi) = Fresh(other);
        Assert.Equal(rv.Length + ov.Length, v.Length);
        Assert.Equal(rv, v[..rv.Length]);
        Assert.Equal(ri, i[..ri.Length]);
        // the next renderer's faces follow on, numbered after the first's corners
        Assert.Equal(ov, v[rv.Length..]);
        // Each mesh numbers its corners from zero, so the second renderer's index 0 must appear as
        // rv.Length.
        Assert.Equal(oi.Select(k => (ushort)(k + rv.Length)), i[ri.Length..]);
    }

    [Fact]
    public void A_pooled_renderer_given_another_mesh_and_back_draws_its_own_each_time()
    {
        var scene = new Scene();
        var red = Ball(new Vector4(1, 0, 0, 1));
        var blue = Ball(new Vector4(0, 0, 1, 1));
        var r = scene.CreateObject("pickup").AddComponent(new MeshRenderer(red));
        using var batch = new DynamicBatcher();
        // The steps are a first mesh, another mesh, a new tint alone, and the first mesh again.
        // Both balls have the same counts, so stale vertices would show in the values and not in
        // the lengths.
        foreach (var (mesh, tint) in new[] { (red, Vector4.One), (blue, Vector4.One), (blue, new Vector4(0.5f, 0.5f, 0.5f, 1f)), (red, Vector4.One) })
        {
            r.Mesh = mesh;
            r.Tint = tint;
            // Moves on each step, so the matrix changes together with the mesh or tint.
            r.Object.LocalPosition += new Vector3(0.5f, 0, 0);
            var (v, i) = Gathered(batch, r);
            var (fv, fi) = Fresh(r);
            Assert.Equal(fv, v);
            Assert.Equal(fi, i);
        }
    }
}
