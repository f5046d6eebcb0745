/*
 * Checks the fixed-step side of the car through FlagDrivenCar, whose held-key flags stand for
 * input and whose call list shows which drive methods ran. VehicleRig builds the host, ground, car
 * and race, and Host.Step then drives the cycle. StartRace is the gate: with no race, or one not
 * yet started, neither the drive methods nor the mesh alignment run.
 */
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Tests.Vehicle;

public class CarEngineDriveCycleTests
{
    [Fact]
    public void DriveCycle_AppliesNoTorque_UntilRaceStarted()
    {
        using var host = VehicleRig.Host();
        StartRace race = null!;
        FlagDrivenCar car = null!;
        host.Load(s =>
        {
            race = VehicleRig.AddRace(s, started: false);
            VehicleRig.AddFlatGround(s);
            car = VehicleRig.AddCar(s, new Vector3(5f, 0.3f, 3f));
        });
        // Gas is held from the outset, so zero torque below comes from the race gate and not from
        // missing input.
        car.gasHeld = true;

        host.Step(100);
        Assert.Empty(car.calls);
        Assert.Equal(0f, car.m_wCols![2].MotorTorque);
        Assert.Equal(0f, car.m_wCols[3].MotorTorque);
        float zBefore = car.Transform.Position.Z;
        // A small drift is allowed, since the car has been standing on its suspension for 100
        // steps.
        Assert.True(MathF.Abs(car.m_rb!.Velocity.Z) < 0.05f, $"the car crept to {car.m_rb.Velocity.Z} m/s before the start");

        race.raceStarted = true;
        host.Step(1);
        // The list was empty before this single step, so this is one whole cycle in its order.
        Assert.Equal(new[] { "CarMove", "CarSteer", "CarUpdate" }, car.calls);
        // Wheels 2 and 3 are driven and get 2500 each, while front wheel 0 gets none.
        Assert.Equal(2500f, car.m_wCols[2].MotorTorque);
        Assert.Equal(2500f, car.m_wCols[3].MotorTorque);
        Assert.Equal(0f, car.m_wCols[0].MotorTorque);

        host.Step(100);
        Assert.True(car.Transform.Position.Z - zBefore > 3f, "the car should drive off once the race has started");
    }

    [Fact]
    public void DriveCycle_NeverRuns_WithoutStartRace()
    {
        using var host = VehicleRig.Host();
        FlagDrivenCar car = null!;
        host.Load(s =>
        {
            VehicleRig.AddFlatGround(s);
            car = VehicleRig.AddCar(s, new Vector3(5f, 0.3f, 3f));
        });
        car.gasHeld = true;

        host.Step(20);

        Assert.Empty(car.calls);
        Assert.Equal(0f, car.m_wCols![2].MotorTorque);
    }

    [Fact]
    public void DriveCycle_RestoresDrag_AtTheStartOfEveryStep()
    {
        using var host = VehicleRig.Host();
        FlagDrivenCar car = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: true);
            VehicleRig.AddFlatGround(s);
            car = VehicleRig.AddCar(s, new Vector3(5f, 0.3f, 3f));
        });

        car.brakeHeld = true;
        host.Step(1);
        Assert.Equal(0.5f, car.m_rb!.Drag);

        car.brakeHeld = false;
        host.Step(1);
        // dragSeenByMove holds the drag as CarMove found it. Checking only the value after the
        // step would not show that the reset comes before the move.
        Assert.Equal(0.1f, car.dragSeenByMove);
        Assert.Equal(0.1f, car.m_rb.Drag);

        // A value written from outside lasts no longer than the brake's own: the next step puts
        // 0.1 back before moving.
        car.m_rb.Drag = 3f;
        host.Step(1);
        Assert.Equal(0.1f, car.dragSeenByMove);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void UpdateMeshPosition_MovesMeshesUpToTorqueLength_ToTheirWheelPoses(int torqueLength)
    {
        using var host = VehicleRig.Host();
        FlagDrivenCar car = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: true);
            VehicleRig.AddFlatGround(s);
            car = VehicleRig.AddCar(s, new Vector3(5f, 0.3f, 3f), torqueLength);
        });
        var untouched = new Vector3[4];
        // Local positions are kept because the car itself moves during the steps, which would
        // change a world position even for an untouched mesh.
        for (int i = 0; i < 4; i++) untouched[i] = car.m_tires![i].LocalPosition;
        // Turns the front wheels, so the rotation check further down compares more than
        // straight-ahead poses.
        car.steerAngle = 8f;

        host.Step(10);
        for (int i = 0; i < 4; i++)
        {
            var tire = car.m_tires![i];
            car.m_wCols![i].GetWorldPose(out var position, out _);
            if (i < torqueLength) Assert.True(Vector3.Distance(position, tire.Position) < 1e-4f, $"mesh {i} at {tire.Position}, wheel at {position}");
            else Assert.Equal(untouched[i], tire.LocalPosition);
        }

        // The frame's spin has turned the meshes since the step; lining up again restores the wheel's rotation.
        car.UpdateMeshPosition();
        for (int i = 0; i < torqueLength; i++)
        {
            car.m_wCols![i].GetWorldPose(out _, out var rotation);
            Assert.True(Rotations.Angle(rotation, car.m_tires![i].Rotation) < 0.01f, $"mesh {i} is turned away from its wheel");
        }
    }

    [Fact]
    public void UpdateMeshPosition_IsNotRun_BeforeTheStart()
    {
        using var host = VehicleRig.Host();
        FlagDrivenCar car = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: false);
            VehicleRig.AddFlatGround(s);
            car = VehicleRig.AddCar(s, new Vector3(5f, 0.3f, 3f));
        });
        var before = car.m_tires![2].LocalPosition;

        host.Step(10);

        Assert.Equal(before, car.m_tires[2].LocalPosition);
    }
}
