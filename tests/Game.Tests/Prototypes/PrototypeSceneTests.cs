/*
 * Runs the three prototype scenes through their registered scene names, with simulated keys and
 * mouse. Load registers the game's scenes, loads one and steps once, so a test gets components
 * that have already started. Each test then finds its components in the active scene, feeds input,
 * steps, and compares the state before and after. It also checks the error log, where a broken
 * scene setup would show.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tests.Prototypes;

public class PrototypeSceneTests
{
    /// <summary>
    /// Scenes must be registered before LoadNow can find one by name. The caller disposes the host.
    /// </summary>
    static TestHost Load(string scene)
    {
        var host = new TestHost(1.0 / 50.0);
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(scene);
        host.Step();
        return host;
    }

    [Fact]
    public void SideView_HoldingRight_DrivesTheCarAlongTheGround_AndTheCameraFollows()
    {
        using var host = Load("SideView2D");
        var car = host.ActiveScene.FindComponent<CarControllerSideView>()!;
        var camera = host.ActiveScene.FindComponent<CameraFollowSideView>()!;
        // One second lets the car drop and settle on the ground, so that start and offset are not
        // taken in mid-fall.
        host.StepSeconds(1);
        var start = car.Transform.Position;
        var offset = camera.Transform.Position - start;

        host.Input.Press(Key.RightArrow);
        host.StepSeconds(4);

        var end = car.Transform.Position;
        Assert.True(end.X > start.X + 8f, $"car went from {start.X} to {end.X}");
        Assert.InRange(end.Y, 0.5f, 4f);
        // The angle may be given as 0 to 360 degrees, where a tilt of -10 reads 350, so values
        // above 315 also count as upright.
        Assert.True(MathF.Abs(car.Transform.EulerAngles.Z) < 45f || MathF.Abs(car.Transform.EulerAngles.Z) > 315f, "stays upright");
        // Exact equality needs the camera to move after the car within the same step; a camera one
        // step behind would fail.
        Assert.Equal(end + offset, camera.Transform.Position);
        // The controller writes its spin rates to the error log while driving, so those lines are
        // expected and any other is a failure.
        Assert.DoesNotContain(host.Log.Errors, l => !l.Text.StartsWith("backTire angular vel: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TopDown_Throttle_DrivesTheCarAlongItsHeading_AndHardBrakingLaysSkidTrails()
    {
        using var host = Load("TopDown2D");
        var car = host.ActiveScene.FindComponent<TopDownCarController>()!;
        var trails = host.ActiveScene.FindComponents<WheelTrailRendererHandler>();
        var start = car.Transform.Position;
        var heading = car.Transform.Up;

        host.Input.Press(Key.W);
        host.StepSeconds(1.5);
        // Projecting on the starting heading counts only forward travel; sideways drift adds
        // nothing.
        float travelled = Vector3.Dot(car.Transform.Position - start, heading);
        Assert.True(travelled > 10f, $"car travelled {travelled}");
        Assert.All(trails, t => Assert.False(t.trailRenderer!.Emitting));

        host.Input.Release(Key.W);
        host.Input.Press(Key.S);
        // One step is enough: at this speed the brake must start the trails at once.
        host.Step();
        // Assert.All passes on an empty list, so the count makes sure both trails were really
        // checked.
        Assert.Equal(2, trails.Count);
        Assert.All(trails, t => Assert.True(t.trailRenderer!.Emitting));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void PathEditor_DraggingAnAnchor_MovesIt_AndShiftClickAddsASegment()
    {
        using var host = Load("PathEditor");
        var creator = host.ActiveScene.FindComponent<com.Tamrel.Pellanor.PathCreator>()!;
        var tool = host.ActiveScene.FindComponent<PathEditorTool>()!;
        var path = creator.m_path!;
        int segments = path.NumSegments;

        // Anchor 0 sits at (-1, 0); the camera looks at (1.1, 0) from 7 m with a 45 degree view.
        float pixelsPerMetre = 720f / (2f * 7f * MathF.Tan(22.5f * MathF.PI / 180f));
        // Maps a path point to the 1280 x 720 screen, whose y runs downwards. Anchor 0 at (-1, 0)
        // lies 2.1 m left of the centre and lands near pixel (379, 360).
        Vector2 Screen(Vector2 p) => new(640f + (p.X - 1.1f) * pixelsPerMetre, 360f - p.Y * pixelsPerMetre);

        host.Input.MoveMouse(Screen(new Vector2(-1f, 0f)));
        // Move, press, drag and release each get a step of their own, so the tool sees them as
        // separate events in that order.
        host.Step();
        host.Input.PressMouse();
        host.Step();
        Assert.Equal(0, tool.DraggedPoint);
        host.Input.MoveMouse(Screen(new Vector2(-1.5f, 0.5f)));
        host.Step();
        host.Input.ReleaseMouse();
        host.Step();

        Assert.Equal(-1.5f, path[0].X, 2);
        Assert.Equal(0.5f, path[0].Y, 2);
        // -1 means that no point is held; 0 cannot, as it is the first anchor's index.
        Assert.Equal(-1, tool.DraggedPoint);

        host.Input.Press(Key.LeftShift);
        host.Input.MoveMouse(Screen(new Vector2(-2f, -2f)));
        host.Step();
        host.Input.PressMouse();
        host.Step();
        host.Input.ReleaseMouse();
        host.Input.Release(Key.LeftShift);
        host.Step();

        Assert.Equal(segments + 1, path.NumSegments);
        // The new segment is appended, so its end anchor is the path's last point.
        Assert.Equal(-2f, path[path.NumPoints - 1].X, 2);

        host.Input.Press(Key.C);
        host.Step();
        Assert.True(path.IsClosed);
        Assert.Empty(host.Log.Errors);
    }
}
