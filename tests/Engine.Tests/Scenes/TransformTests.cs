/*
 * Checks Transform placement, conversion between spaces, parenting and sibling order, together
 * with the Euler helpers in Rotations. The expected values fix the conventions other code builds
 * on: forward is +Z, up is +Y, and positive yaw turns forward toward +X. NewScene hands out a host
 * with an empty scene, and the test that calls it has to dispose the host. Near compares by
 * distance, because rotated coordinates carry rounding errors.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Scenes;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    static (TestHost Host, Scene Scene) NewScene()
    {
        var host = new TestHost();
        var scene = host.Load(_ => { });
        return (host, scene);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 300)]
    [InlineData(10, 0, 180)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // Compares the rotations and not the angles, since different triples can mean the same
        // turn: 350 degrees may come back as -10.
        Assert.True(Rotations.Angle(q, back) < 0.1f, $"{Rotations.ToEuler(q)} came back as {Rotations.ToEuler(back)}");
    }

    [Fact]
    public void PositiveYaw_TurnsForwardTowardPlusX()
    {
        var (host, s) = NewScene();
        // A tuple deconstruction cannot be a using declaration, so this second name is what
        // disposes the host when the test ends.
        using var _ = host;
        var t = s.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        // The same quarter turn that takes +Z to +X takes +X to -Z.
        Near(-Vector3.UnitZ, t.Right);
        Assert.Equal(90f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void Parenting_KeepsOrDropsWorldPlacement()
    {
        var (host, s) = NewScene();
        using var _ = host;
        var parent = s.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = s.CreateObject("kept").Transform;
        kept.Position = new Vector3(1, 2, 3);
        // Keeping the world placement means working out new local values: the local scale has to
        // become 0.5 to cancel the parent's 2, which leaves a world scale of 1.
        kept.SetParent(parent, keepWorldPlacement: true);
        Near(new Vector3(1, 2, 3), kept.Position);
        Near(Vector3.One, kept.LossyScale);

        var dropped = s.CreateObject("dropped").Transform;
        dropped.LocalPosition = new Vector3(0, 0, 1);
        // Here the local values stay as they are, and the world placement follows from the parent.
        dropped.SetParent(parent, keepWorldPlacement: false);
        Near(new Vector3(0, 0, 1), dropped.LocalPosition);
        // One unit forward in the parent's space, scaled by 2 and turned to +X.
        Near(new Vector3(12, 0, 0), dropped.Position);

        // The child keeps its offset of 2 along +X from the parent, so it moves to (0 + 2, 5, 0).
        // Its world position must be worked out anew after the parent moves.
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), dropped.Position);
        // There and back through a parent that is moved, turned and scaled, so the inverse has to
        // undo all three in the opposite order.
        Near(new Vector3(1, 2, 3), dropped.InverseTransformPoint(dropped.TransformPoint(new Vector3(1, 2, 3))));
    }

    [Fact]
    public void PointsAndDirections_ConvertBothWays()
    {
        var (host, s) = NewScene();
        using var _ = host;
        var t = s.CreateObject("t").Transform;
        t.Position = new Vector3(5, 1, -2);
        t.EulerAngles = new Vector3(0, 180, 0);
        // The half turn sends +Z to -Z, so the point ends up at -2 - 1 = -3 on Z.
        Near(new Vector3(5, 1, -3), t.TransformPoint(Vector3.UnitZ));
        Near(Vector3.UnitZ, t.InverseTransformPoint(new Vector3(5, 1, -3)));
        // Directions are turned only. The position of (5, 1, -2) has no part in the result.
        Near(-Vector3.UnitZ, t.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, t.InverseTransformDirection(-Vector3.UnitZ));
    }

    [Fact]
    public void LookAt_PointsForwardAndKeepsUp_OrTurnsUpsideDown()
    {
        var (host, s) = NewScene();
        using var _ = host;
        var t = s.CreateObject("t").Transform;
        // Seen from the origin the target lies midway between +X and +Z at the same height, so up
        // stays +Y.
        t.LookAt(new Vector3(3, 0, 3));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), t.Forward);
        Near(Vector3.UnitY, t.Up);
        // The second argument gives the up direction. With -Y the object rolls over while forward
        // still points at the target.
        t.LookAt(new Vector3(0, 0, 10), -Vector3.UnitY);
        Near(Vector3.UnitZ, t.Forward);
        Near(-Vector3.UnitY, t.Up);
    }

    [Fact]
    public void SiblingIndex_OrdersChildren()
    {
        var (host, s) = NewScene();
        using var _ = host;
        var p = s.CreateObject("p");
        var a = s.CreateObject("a", p).Transform;
        var b = s.CreateObject("b", p).Transform;
        var c = s.CreateObject("c", p).Transform;
        // Moving c to the front pushes a and b back by one. Sending a to the end then leaves b in
        // the middle, at index 1.
        c.SiblingIndex = 0;
        Assert.Equal(new[] { "c", "a", "b" }, p.Transform.Children.Select(t => t.SceneObject.Name));
        a.SetAsLastSibling();
        Assert.Equal(new[] { "c", "b", "a" }, p.Transform.Children.Select(t => t.SceneObject.Name));
        Assert.Equal(1, b.SiblingIndex);
    }

    [Fact]
    public void SetParent_RefusesACycle()
    {
        var (host, s) = NewScene();
        using var _ = host;
        var a = s.CreateObject("a");
        var b = s.CreateObject("b", a);
        // b is already a child of a, so this would make each the ancestor of the other, and a walk
        // up through the parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
