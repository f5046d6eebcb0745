/*
 * Runs races on a built-in track and reads the visual components out of the active scene. The
 * start light test steps from the very beginning, since it watches the countdown itself. The other
 * two wait until the race has started, then place or speed up a car by hand and step again so that
 * cameras and lines can respond.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Cars;
using Pellanor.Game.Tests.RaceScreen;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.Look;

/// <summary>The look of a real race, headless at 50 frames a second: the start light, the chase camera's feel, the speed lines.</summary>
public sealed class RaceLookTests
{
    [Fact]
    public void StartLights_LightOneMoreLampAtEachCountdownStep_AllAtGo_AndGoOutAfter()
    {
        using var host = RaceScreenRaces.Start(TrackName.Map01, PlayerMode._1PLAYER);
        var lights = host.ActiveScene.FindComponent<StartLights>()!;
        Assert.NotNull(lights.Source);
        // Only changes are kept, so lamp counts of 0, 0, 1, 1, 2 over five frames are stored as 0,
        // 1, 2. The test therefore fixes the order of the steps and not their length, as long as
        // the whole sequence fits into eight seconds.
        var seen = new List<int>();
        for (int i = 0; i < 8 * RaceScreenRaces.FramesPerSecond; i++)
        {
            host.Step();
            if (seen.Count == 0 || seen[^1] != lights.Lit) seen.Add(lights.Lit);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0 }, seen);
        Assert.All(lights.Lamps, l => Assert.Equal(l.Material!.Color, lights.Lamps[0].Material!.Color));
    }

    [Fact]
    public void ChaseCamera_ParkedFacingAwayFromABarrier_StaysInsideIt_AndSeesItsCarClearly()
    {
        using var host = RaceScreenRaces.Start(TrackName.Map01, PlayerMode._1PLAYER);
        RaceScreenRaces.StepUntilStarted(host);
        var layout = host.ActiveScene.FindComponent<TrackLayout>()!;
        var surroundings = host.ActiveScene.FindComponent<TrackSurroundings>()!;
        var follow = host.ActiveScene.FindComponents<CameraFollow>().First(f => f.SceneObject.ActiveInHierarchy);
        var car = follow.m_car!;
        // Three metres in from the left barrier, nose half turned to the road: straight behind it lies the barrier.
        var plan = layout.Plan!;
        float distance = plan.RouteLength * 0.3f;
        var place = plan.PointAt(distance, -(plan.BarrierOffset - 3f)) + new Vector3(0f, 0.3f, 0f);
        // Forward and right added together point halfway between the two, which turns the nose
        // about 45 degrees off the road's direction.
        var heading = Vector3.Normalize(plan.ForwardAt(distance) + plan.Line.Right[plan.IndexAt(distance)]);
        car.SetPositionAndRotation(place, Rotations.LookRotation(heading, Vector3.UnitY));
        var body = car.SceneObject.GetComponent<RigidBody>()!;
        // Speed left over from the start would carry the car away from its place during the four
        // seconds the camera gets to settle.
        body.Velocity = body.AngularVelocity = Vector3.Zero;
        host.Step(4 * RaceScreenRaces.FramesPerSecond);

        var eye = follow.Transform.Position;
        Assert.True(surroundings.ToBarrier(eye) > 0f, "the camera stands behind the barrier");
        // The sight line starts a metre above the car's position, and at least 98 percent of it
        // has to be free.
        Assert.True(surroundings.ClearShare(car.Position + Vector3.UnitY, eye) > 0.98f, "the camera looks at its car through something");
        Assert.True(Vector3.Distance(eye, car.Position) > 2.5f, "the camera came in onto the car");
    }

    [Fact]
    public void SpeedLines_ShowOnlyAboveTheirSpeed_OnTheirOwnCamerasLayer()
    {
        using var host = RaceScreenRaces.Start(TrackName.Map01, PlayerMode._2PLAYERS);
        RaceScreenRaces.StepUntilStarted(host);
        var feels = host.ActiveScene.FindComponents<ChaseCameraFeel>(includeInactive: true);
        // Inactive cameras are counted too, so the layers must differ even for views not in use.
        Assert.Equal(feels.Count, feels.Select(f => f.Lines!.SceneObject.Layer).Distinct().Count());
        foreach (var feel in feels)
        {
            var view = feel.GetComponent<Camera>()!;
            // A camera's mask must hold the bit of its own lines' layer and of no other. For layer
            // 9 that bit is 1 shifted by 9, or 512; a foreign bit would draw one player's lines in
            // another's view.
            foreach (var other in feels)
                Assert.Equal(other == feel, (view.CullingMask & (1 << other.Lines!.SceneObject.Layer)) != 0);
        }
        var active = feels.First(f => f.SceneObject.ActiveInHierarchy);
        var car = active.Follow!.m_carRgbd!;
        var renderer = active.Lines!.GetComponent<MeshRenderer>()!;
        host.Step();
        Assert.False(renderer.Enabled);
        car.Velocity = car.Transform.Forward * (SpeedLines.FullSpeed + 5f);
        host.Step();
        Assert.True(renderer.Enabled);
        // Each line is a quad of four vertices, so 60 lines would need 240.
        Assert.Equal(active.Lines.Count * 4, renderer.Mesh!.VertexCount);
    }
}
