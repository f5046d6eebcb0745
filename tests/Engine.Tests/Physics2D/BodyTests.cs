/*
 * Checks how a 2D rigid body moves and how it stays in step with its transform. Each test loads
 * boxes into its own host, changes forces, pose or settings, advances time and compares position,
 * rotation or velocity. Changes to the transform reach the body at a step, whereas impulses show
 * in the velocity at once. Gravity is switched off wherever it would blur the quantity being
 * measured.
 */
using Pellanor.Engine.Physics2D;

namespace Pellanor.Engine.Tests.Physics2D;

public class BodyTests
{
    [Fact]
    public void FallingBox_LandsOnTheEdgeChain_AndTheTransformFollows()
    {
        using var host = Physics2DScene.Host();
        RigidBody2D box = null!;
        host.Load(s =>
        {
            Physics2DScene.Ground(s);
            box = Physics2DScene.Box(s, new Vector2(3f, 5f), Vector2.One);
            // Depth is set to 7 because 2D physics moves only X and Y; the exact check on Z below
            // fails if a step overwrites it.
            box.Transform.Position = new Vector3(3f, 5f, 7f);
        });

        host.StepSeconds(0.5);
        Assert.True(box.Transform.Position.Y < 4.5f, "the box falls");
        host.StepSeconds(3);

        // The unit box rests with its centre half its height above the ground line at y = 0.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.Equal(3f, box.Transform.Position.X, 2);
        Assert.Equal(7f, box.Transform.Position.Z);
        Assert.Equal(0f, box.Velocity.Length(), 1);
    }

    [Fact]
    public void Torque_TurnsCounterClockwise_AndRotationMatchesTheTransform()
    {
        using var host = Physics2DScene.Host();
        RigidBody2D box = null!;
        host.Load(s =>
        {
            box = Physics2DScene.Box(s, Vector2.Zero, Vector2.One);
            // With gravity and angular drag off, the impulse is the only thing that changes the
            // spin.
            box.GravityScale = 0f;
            box.AngularDrag = 0f;
        });
        host.Step();

        box.AddTorque(0.5f, ForceMode2D.Impulse);
        host.StepSeconds(0.2);

        Assert.True(box.AngularVelocity > 0f);
        Assert.True(box.Rotation > 0f);
        // Counter-clockwise turns the right axis toward +Y.
        Assert.True(box.Transform.Right.Y > 0f);
        // The angle of the right axis is the rotation about Z in degrees. Atan2 covers only -180
        // to 180, so the comparison needs the box to stay within half a turn.
        Assert.Equal(box.Rotation, MathF.Atan2(box.Transform.Right.Y, box.Transform.Right.X) * 180f / MathF.PI, 3);
    }

    [Fact]
    public void SettingTheTransform_TeleportsTheBody_AndMoveRotationTurnsItInTheNextStep()
    {
        using var host = Physics2DScene.Host();
        RigidBody2D box = null!;
        host.Load(s => { box = Physics2DScene.Box(s, Vector2.Zero, Vector2.One); box.GravityScale = 0f; });
        host.Step();

        // The new position and the requested rotation are both pending when the step runs, and
        // neither may cancel the other.
        box.Transform.Position = new Vector3(10f, -4f, 0f);
        box.MoveRotation(90f);
        host.Step();

        Assert.Equal(10f, box.Position.X, 3);
        Assert.Equal(-4f, box.Position.Y, 3);
        Assert.Equal(90f, box.Rotation, 2);
    }

    [Fact]
    public void Mass_IsTheSetValue_WhateverTheColliderArea()
    {
        using var host = Physics2DScene.Host();
        RigidBody2D small = null!, big = null!;
        host.Load(s =>
        {
            // The areas are 0.25 and 16, a ratio of 64, but both bodies are given mass 2. An
            // impulse of 2 must therefore change each velocity by 2 / 2 = 1 m/s; mass taken from
            // area would set them far apart.
            small = Physics2DScene.Box(s, new Vector2(-5f, 0f), new Vector2(0.5f, 0.5f), 2f);
            big = Physics2DScene.Box(s, new Vector2(5f, 0f), new Vector2(4f, 4f), 2f);
            small.GravityScale = big.GravityScale = 0f;
        });
        host.Step();

        small.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        big.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);

        // No step runs between the impulse and this read, so AddForce in impulse mode has to
        // change the velocity immediately.
        Assert.Equal(1f, small.Velocity.X, 3);
        Assert.Equal(1f, big.Velocity.X, 3);
    }

    [Fact]
    public void GravityScale_Zero_Floats_AndTwo_FallsTwiceAsFast()
    {
        using var host = Physics2DScene.Host();
        RigidBody2D floating = null!, heavy = null!, normal = null!;
        host.Load(s =>
        {
            // The boxes stand 5 m apart with no ground below, so no contact disturbs their fall.
            floating = Physics2DScene.Box(s, new Vector2(-5f, 0f), Vector2.One);
            floating.GravityScale = 0f;
            heavy = Physics2DScene.Box(s, new Vector2(0f, 0f), Vector2.One);
            heavy.GravityScale = 2f;
            normal = Physics2DScene.Box(s, new Vector2(5f, 0f), Vector2.One);
        });
        host.StepSeconds(0.5);

        Assert.Equal(0f, floating.Velocity.Y, 4);
        // Comparing against a normal body keeps the check independent of the strength of gravity.
        Assert.Equal(2f * normal.Velocity.Y, heavy.Velocity.Y, 2);
    }

    [Fact]
    public void BadInput_IsIgnoredWithAWarning_NeverThrows()
    {
        using var host = Physics2DScene.Host();
        RigidBody2D box = null!;
        host.Load(s =>
        {
            box = Physics2DScene.Box(s, Vector2.Zero, Vector2.One);
            // Zero width leaves the box without area.
            s.CreateObject("Flat").AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0f, 1f));
            // The point (1, 0.2) lies inside the outline of the other four, which makes the
            // polygon concave.
            s.CreateObject("Bent").AddComponent<PolygonCollider2D>(c => c.Points = new[] { Vector2.Zero, new Vector2(2, 0), new Vector2(1, 0.2f), new Vector2(2, 2), new Vector2(0, 2) });
            // Both points are the same, so the edge has no length.
            s.CreateObject("Dot").AddComponent<EdgeCollider2D>(c => c.Points = new[] { Vector2.One, Vector2.One });
        });
        box.Mass = -1f;
        box.AddForce(new Vector2(float.NaN, 0f));
        box.Velocity = new Vector2(float.PositiveInfinity, 0f);
        // Stepping carries any value that slipped through into the position, where the finite
        // check would catch it.
        host.Step(3);

        Assert.Equal(1f, box.Mass);
        Assert.True(float.IsFinite(box.Position.X));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("BoxCollider2D on 'Flat' has no area"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("PolygonCollider2D on 'Bent' is not a convex shape"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("EdgeCollider2D on 'Dot' needs two distinct points"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("mass -1 ignored"));
    }

    [Fact]
    public void TheWorld_TakesTheScenesPhysicsSlot_AndTheDisabledBodyLeavesIt()
    {
        using var host = Physics2DScene.Host();
        RigidBody2D box = null!;
        host.Load(s => box = Physics2DScene.Box(s, new Vector2(0f, 10f), Vector2.One));
        host.Step();
        Assert.IsType<PhysicsWorld2D>(host.ActiveScene.Physics);

        box.Enabled = false;
        // The height is read after disabling, and the later comparison is exact: a body outside
        // the world must not move at all.
        float y = box.Position.Y;
        host.StepSeconds(0.5);
        Assert.Equal(y, box.Position.Y);

        box.Enabled = true;
        host.StepSeconds(0.2);
        Assert.True(box.Position.Y < y);
    }
}
