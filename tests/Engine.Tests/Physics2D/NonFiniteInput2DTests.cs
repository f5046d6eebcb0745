/*
 * Feeds unusable numbers to the setters and force methods of a 2D body, one kind per case. Each
 * case repeats the bad call before 500 steps, then checks that it was logged once and that the
 * body is still at a usable place.
 */
using Pellanor.Engine.Physics2D;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Tests.Physics2D;

public class NonFiniteInput2DTests
{
    /// <summary>
    /// The value 1e30 is finite, so a check for NaN and infinity alone would let it through.
    /// </summary>
    public static TheoryData<string, Action<RigidBody2D>> BadInputs() => new()
    {
        { "position NaN", b => b.Position = new Vector2(float.NaN, 0f) },
        { "position 1e30", b => b.Position = new Vector2(0f, 1e30f) },
        { "rotation infinite", b => b.Rotation = float.PositiveInfinity },
        { "velocity NaN", b => b.Velocity = new Vector2(float.NaN) },
        { "angular velocity NaN", b => b.AngularVelocity = float.NaN },
        { "force infinite", b => b.AddForce(new Vector2(float.NegativeInfinity, 0f)) },
        { "torque NaN", b => b.AddTorque(float.NaN, ForceMode2D.Impulse) },
        { "move position 1e30", b => b.MovePosition(new Vector2(1e30f, 0f)) },
        { "move rotation NaN", b => b.MoveRotation(float.NaN) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadValue_IsRefusedWithOneLine_AndTheBodyStaysInTheWorld(string what, Action<RigidBody2D> setBad)
    {
        using var host = Physics2DScene.Host();
        RigidBody2D body = null!;
        host.Load(scene => body = Physics2DScene.Box(scene, new Vector2(1f, 2f), Vector2.One));
        host.Step();
        // Clearing here makes the count below cover only lines caused by the bad value.
        host.Log.Clear();

        for (int i = 0; i < 500; i++)
        {
            setBad(body);
            host.Step();
        }

        Assert.Single(host.Log.Lines);
        // The body may fall freely for these 10 s, hence the generous distance limit.
        Assert.True(Finite.IsPlace(body.Transform.Position) && body.Transform.Position.Length() < 1e4f, what);
        Assert.True(float.IsFinite(body.Rotation) && Finite.IsFinite(body.Velocity), what);
    }
}
