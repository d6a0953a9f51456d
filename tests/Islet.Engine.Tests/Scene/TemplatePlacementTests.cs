/*
 * Checks that a copy made by Instantiate starts at the template's own local position, rotation and
 * scale, with or without a parent. The parent is moved, turned and scaled so that a copy
 * inheriting or compensating for any of that would show different local values.
 */
using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Tests.SceneTests;

/// <summary>A copy starts at the template's own local transform, whatever its parent, so callers need not copy it.</summary>
public class TemplatePlacementTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ACopyTakesTheTemplatesLocalTransformUnderAnyParent(bool parented, bool builderMovesAChild)
    {
        var scene = new Scene.Scene();
        var parent = scene.CreateObject("parent");
        parent.LocalPosition = new Vector3(5, 1, -2);
        parent.LocalScale = new Vector3(3f);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var t = new Template("thing", o =>
        {
            // The builder may move a child it makes under the new object; the root's own placement
            // must come out the same.
            if (builderMovesAChild) scene.CreateObject("part", o).LocalPosition = Vector3.UnitX;
        })
        {
            LocalPosition = new Vector3(1, 2, 3),
            LocalRotation = rotation,
            LocalScale = new Vector3(0.5f, 2f, 1f),
        };

        var copy = t.Instantiate(scene, parented ? parent : null);

        Assert.Same(parented ? parent : null, copy.Parent);
        Assert.Equal(t.LocalPosition, copy.LocalPosition);
        Assert.Equal(t.LocalRotation, copy.LocalRotation);
        Assert.Equal(t.LocalScale, copy.LocalScale);
        // Only without a parent do local and world position coincide. Under this one, its offset,
        // turn and scale of 3 would carry (1, 2, 3) elsewhere.
        if (!parented) Assert.Equal(t.Position, copy.Position);
    }
}
