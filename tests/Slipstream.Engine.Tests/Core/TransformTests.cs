/*
 * Checks world positions and change stamps through a hierarchy of scene objects, then the cost of
 * setting a transform that has many descendants. Both tests build a TestEngine before the first
 * SceneObject and drop the reference, as the objects are given no engine argument. Positions are
 * compared through Near, which leaves a little room for rounding.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Floats near 2000 lie about 0.00012 apart, more than this tolerance, so a coordinate such as
    /// -1990 must come out exact to pass.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A set marks only the transform set; everything below sees it when read, however deep.</summary>
    [Fact]
    public void Descendants_follow_every_change_above_them()
    {
        _ = new TestEngine();
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle", root);
        var leaf = new SceneObject("Leaf", middle);
        middle.Transform.LocalPosition = new Vector3(0, 0, 10);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(1, 0, 10), leaf.Transform.Position);
        long stamp = leaf.Transform.ChangeStamp;

        // 10 - 2000 puts the leaf at z -1990. The leaf is not rotated yet, so the world origin
        // seen from it is simply that position negated.
        root.Transform.Position = new Vector3(0, 0, -2000);
        Assert.NotEqual(stamp, leaf.Transform.ChangeStamp);
        Near(new Vector3(1, 0, -1990), leaf.Transform.Position);
        Near(new Vector3(-1, 0, 1990), leaf.Transform.InverseTransformPoint(Vector3.Zero));

        stamp = leaf.Transform.ChangeStamp;
        Assert.Equal(stamp, leaf.Transform.ChangeStamp);
        // A quarter turn about Y takes the leaf's local +X to -Z, so from middle at z -1990 it
        // lands at -1991.
        middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Near(new Vector3(0, 0, -1991), leaf.Transform.Position);

        // Moved under a root that changed long ago, keeping its place: still a fresh stamp.
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(5, 0, 0);
        stamp = leaf.Transform.ChangeStamp;
        leaf.Transform.SetParent(other.Transform);
        Assert.NotEqual(stamp, leaf.Transform.ChangeStamp);
        Near(new Vector3(0, 0, -1991), leaf.Transform.Position);
        other.Transform.Position = new Vector3(6, 0, 0);
        Near(new Vector3(1, 0, -1991), leaf.Transform.Position);
    }

    /// <summary>Changing a transform costs the same however many objects hang below it.</summary>
    [Fact]
    public void A_set_does_not_walk_the_subtree()
    {
        _ = new TestEngine();
        var root = new SceneObject("Root");
        var parent = root;
        // Leaves parent at the twentieth link, so the final check reads a position through a deep
        // chain.
        for (int i = 0; i < 20; i++) parent = new SceneObject("Link", parent);
        var wide = new SceneObject("Wide", root);
        for (int i = 0; i < 20000; i++) new SceneObject("Leaf", wide);

        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 20000; i++) root.Transform.LocalPosition = new Vector3(0, 0, i);
        watch.Stop();
        // Walking 20,000 children on each of 20,000 sets would take seconds.
        Assert.True(watch.ElapsedMilliseconds < 200, $"{watch.ElapsedMilliseconds} ms");
        Near(new Vector3(0, 0, 19999), parent.Transform.Position);
    }
}
