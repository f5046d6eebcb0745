/*
 * Checks how the car changes tyre grip by rewriting the friction curves of its wheel colliders.
 * Wheels 0 and 2 are the references for the front and rear axle, and 1 and 3 are their partners.
 * StartSlip records the reference stiffness, SetSlip replaces it, and ResetSlip restores it and
 * copies the reference curves to the partners, so StartSlip has to run first. SetDrift sets both
 * axles at once, and ApplyDrift pushes the body instead of touching the curves.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Vehicle;

public class CarEngineGripTests
{
    /// <summary>
    /// The last argument is the stiffness. The five curves all differ, so a value taken from the
    /// wrong wheel, axle or direction shows up in a comparison.
    /// </summary>
    static readonly WheelFrictionCurve FrontForward = VehicleRig.Curve(0.4f, 1f, 0.8f, 0.5f, 1.0f);
    static readonly WheelFrictionCurve FrontSideways = VehicleRig.Curve(0.2f, 1f, 0.5f, 0.75f, 1.2f);
    static readonly WheelFrictionCurve RearForward = VehicleRig.Curve(0.5f, 1.1f, 0.9f, 0.6f, 0.9f);
    static readonly WheelFrictionCurve RearSideways = VehicleRig.Curve(0.25f, 1.05f, 0.6f, 0.7f, 1.1f);
    static readonly WheelFrictionCurve Odd = VehicleRig.Curve(0.1f, 2f, 0.3f, 1.5f, 0.3f);

    /// <summary>Wheels 1 and 3 start with curves unlike their axle's reference wheel, to show what a reset copies.</summary>
    static (TestHost Host, FlagDrivenCar Car) CarWithCurves()
    {
        var host = VehicleRig.Host();
        FlagDrivenCar car = null!;
        // The car hangs in the air without gravity, so neither ground contact nor falling affects
        // the results.
        host.Load(s => car = VehicleRig.AddCar(s, new Vector3(0f, 50f, 0f), useGravity: false));
        var w = car.m_wCols!;
        w[0].ForwardFriction = FrontForward; w[0].SidewaysFriction = FrontSideways;
        w[1].ForwardFriction = Odd; w[1].SidewaysFriction = Odd;
        w[2].ForwardFriction = RearForward; w[2].SidewaysFriction = RearSideways;
        w[3].ForwardFriction = Odd; w[3].SidewaysFriction = Odd;
        return (host, car);
    }

    /// <summary>
    /// Gives the expected curve after a grip change: the stiffness is new and the rest of the shape
    /// must match, so comparing with it also catches a change to the other values.
    /// </summary>
    static WheelFrictionCurve WithStiffness(WheelFrictionCurve c, float stiffness)
    {
        c.Stiffness = stiffness;
        return c;
    }

    [Fact]
    public void FrictionCurve_ReadCopy_ChangesNothingUntilWrittenBack()
    {
        var (host, car) = CarWithCurves();
        using var _ = host;
        var wheel = car.m_wCols![0];

        // Reading the property hands out a copy, so a change to grip takes three steps: read,
        // alter, write back.
        var copy = wheel.SidewaysFriction;
        copy.Stiffness = 0.1f;
        Assert.Equal(1.2f, wheel.SidewaysFriction.Stiffness);

        wheel.SidewaysFriction = copy;
        Assert.Equal(0.1f, wheel.SidewaysFriction.Stiffness);
    }

    [Fact]
    public void StartSlip_RecordsTheReferenceWheelsOfEachAxle()
    {
        var (host, car) = CarWithCurves();
        using var _ = host;

        car.StartSlip();

        // These are the stiffness values of wheels 0 and 2. Reading a partner wheel instead would
        // give Odd's 0.3.
        Assert.Equal(1.0f, car.m_startFStiffnessF);
        Assert.Equal(1.2f, car.m_startSStiffnessF);
        Assert.Equal(0.9f, car.m_startFStiffnessR);
        Assert.Equal(1.1f, car.m_startSStiffnessR);
    }

    [Fact]
    public void SetSlip_ChangesOnlyTheStiffnessOfWheelsZeroAndTwo_AndTwiceIsOnce()
    {
        var (host, car) = CarWithCurves();
        using var _ = host;
        // Only the rear values are set here; the front ones keep their default of 0.
        car.m_forwardStiffnessR = 0.4f;
        car.m_sidewaysStiffnessR = 0.2f;
        var w = car.m_wCols!;

        car.SetSlip();
        // The second call must change nothing, which holds because the stiffness is assigned and
        // not scaled.
        car.SetSlip();

        // Stiffness values left at 0 in the scene leave the front reference wheel with no grip.
        Assert.Equal(WithStiffness(FrontForward, 0f), w[0].ForwardFriction);
        Assert.Equal(WithStiffness(FrontSideways, 0f), w[0].SidewaysFriction);
        Assert.Equal(WithStiffness(RearForward, 0.4f), w[2].ForwardFriction);
        Assert.Equal(WithStiffness(RearSideways, 0.2f), w[2].SidewaysFriction);
        Assert.Equal(Odd, w[1].ForwardFriction);
        Assert.Equal(Odd, w[3].SidewaysFriction);
    }

    [Fact]
    public void ResetSlip_RestoresTheBaseline_AndGivesEachPartnerItsReferenceCurves()
    {
        var (host, car) = CarWithCurves();
        using var _ = host;
        var w = car.m_wCols!;
        // The order matters: recording after SetSlip would store the changed stiffness as the
        // baseline, and the reset would bring back the wrong grip.
        car.StartSlip();
        car.SetSlip();

        car.ResetSlip();

        Assert.Equal(FrontForward, w[0].ForwardFriction);
        Assert.Equal(FrontSideways, w[0].SidewaysFriction);
        // The partner started with Odd, so it receives the whole reference curve and not just its
        // stiffness.
        Assert.Equal(FrontForward, w[1].ForwardFriction);
        Assert.Equal(FrontSideways, w[1].SidewaysFriction);
        Assert.Equal(RearForward, w[2].ForwardFriction);
        Assert.Equal(RearSideways, w[2].SidewaysFriction);
        Assert.Equal(RearForward, w[3].ForwardFriction);
        Assert.Equal(RearSideways, w[3].SidewaysFriction);
    }

    [Fact]
    public void SetDrift_LogsAndGivesBothAxlesTheDriftGrip()
    {
        var (host, car) = CarWithCurves();
        using var _ = host;
        var w = car.m_wCols!;

        car.SetDrift();

        // The drift message is logged at error level, so a log checked for errors will contain it.
        Assert.True(host.Log.Contains(LogLevel.Error, "Is Drifting"));
        for (int i = 0; i < 2; i++)
        {
            // Both wheels of the axle are compared with the reference shape, so the partner's Odd
            // curve must have been replaced as well.
            Assert.Equal(WithStiffness(FrontForward, 0.84285f), w[i].ForwardFriction);
            Assert.Equal(WithStiffness(FrontSideways, 0.3175f), w[i].SidewaysFriction);
        }
        for (int i = 2; i < 4; i++)
        {
            Assert.Equal(WithStiffness(RearForward, 0.15f), w[i].ForwardFriction);
            Assert.Equal(WithStiffness(RearSideways, 0f), w[i].SidewaysFriction);
        }
    }

    [Fact]
    public void ApplyDrift_PushesOncePerWheel_SidewaysBySteerAndForwardByDriftTorque()
    {
        var (host, car) = CarWithCurves();
        using var _ = host;
        host.Step(1);
        var body = car.m_rb!;
        // Cleared after the first step, so the velocity read at the end comes from the drift push
        // alone.
        body.Velocity = Vector3.Zero;
        body.Drag = 0f;

        car.ApplyDrift(0.5f, 1f);
        // The push shows in the velocity only once the physics has stepped: 20 m/s sideways and
        // 4000 m/s ahead.
        host.Step(1);

        // Four wheels × (500 × 0.5 to the right, 500 × 100 ahead) m/s² for one 0.02 s step, mass ignored.
        Assert.Equal(4f * 250f * 0.02f, body.Velocity.X, 1);
        Assert.Equal(4f * 50000f * 0.02f, body.Velocity.Z, 0);
    }

    [Fact]
    public void GripOperations_OnACarWithTooFewWheels_LogAnErrorInsteadOfFailing()
    {
        var (host, car) = CarWithCurves();
        using var _ = host;
        // Drops wheel 3 and keeps both reference wheels, so a missing partner alone is enough to
        // be refused.
        car.m_wCols = car.m_wCols![..3];

        car.StartSlip();
        car.SetSlip();
        car.ResetSlip();

        // Three calls meet the short array, but the error is logged once.
        Assert.Single(host.Log.Errors);
    }
}
