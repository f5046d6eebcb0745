/*
 * Lets one computer car drive itself for 3000 frames round eight waypoints on a circle and judges
 * the run as a whole. The loop records the longest gap between waypoints and the lowest upright
 * value, and the checks after it bound laps, gaps, tilt, position and speed.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.Opponents;

/// <summary>A computer car on its own: a small flat loop of waypoints, driven with the real physics.</summary>
public class CarAIDriveTests
{
    const float Radius = 60f;
    const int Points = 8;

    // Clockwise seen from above: from +Z toward +X, as a positive yaw turns.
    static Vector3 OnLoop(float degrees)
    {
        // Zero degrees is (0, 0, 60) and 90 degrees is (60, 0, 0), so sine goes to X and cosine to
        // Z.
        float a = degrees * Rotations.Deg2Rad;
        return new Vector3(Radius * MathF.Sin(a), 0f, Radius * MathF.Cos(a));
    }

    [Fact]
    public void OnAFlatLoop_TheCarKeepsReachingWaypoints_AndCompletesLaps()
    {
        using var host = CarAIRig.Host();
        OpenCarAI car = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: true);
            VehicleRig.AddFlatGround(s, halfSize: 300f);
            var loop = new Vector3[Points];
            for (int i = 0; i < Points; i++) loop[i] = OnLoop(i * 360f / Points);
            var group = CarAIRig.AddWaypoints(s, Vector3.Zero, loop);
            // The start is halfway between the last waypoint at 315 degrees and the first at 0;
            // the heading is that angle plus 90, which is the circle's tangent.
            var start = OnLoop(-22.5f) + new Vector3(0f, 0.05f, 0f);
            car = CarAIRig.AddCar(s, start, yaw: 67.5f, waypoints: group, configure: c =>
            {
                c.m_maxSpeed = 60f;
                c.m_distanceFromPath = 15f;
            });
        });

        int lastPoint = car.CurrentPoint;
        int framesSinceProgress = 0, longestWait = 0;
        float lowestUp = 1f;
        for (int frame = 0; frame < 3000; frame++)
        {
            host.Step();
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            if (car.CurrentPoint != lastPoint)
            {
                lastPoint = car.CurrentPoint;
                framesSinceProgress = 0;
            }
            else longestWait = Math.Max(longestWait, ++framesSinceProgress);
        }

        Assert.True(car.CurrentLap >= 2, $"only {car.CurrentLap} laps in 60 s (at waypoint {car.CurrentPoint})");
        // At 0.02 s a frame, 400 frames are 8 s.
        Assert.True(longestWait < 400, $"the car went {longestWait * 0.02f} s without reaching a waypoint");
        // An up component of 0.9 allows about 26 degrees of tilt.
        Assert.True(lowestUp > 0.9f, "the car should stay upright on a flat loop");
        Assert.True(car.Transform.Position.Length() < Radius + 25f, "the car should stay near the loop");
        Assert.InRange(car.m_currentSpeed, 0f, 60f);
    }
}
