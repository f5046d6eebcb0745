/*
 * Checks how the camera's field of view answers the car's speed, and which car the camera picks
 * when a scene offers several, one or none. The view tests set a body's velocity, step the host
 * and read the view back. The search tests build their own scenes, with or without a car group,
 * then compare the camera's car and body references and the logged messages. Those messages show
 * which route the search took, so changing their text breaks these tests.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Effects;

/// <summary>The speed-dependent field of view, and how the camera finds the car it chases.</summary>
public class CameraFollowViewTests
{
    /// <summary>
    /// Sets the speed once. The bodies from CameraScenes have no gravity and keep their velocity,
    /// so it need not be renewed while frames run.
    /// </summary>
    static void Drive(SceneObject car, float speed) => car.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, speed);

    /// <summary>
    /// Below 40 the target is the default 60 plus 0.7 per unit of speed: 10 gives 67, and 39.9
    /// gives 60 + 27.93 = 87.93.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(10f, 67f)]
    [InlineData(39.9f, 87.93f)]
    [InlineData(40f, 110f)]      // from the change speed on, the fast base applies, and the bound holds it
    [InlineData(80f, 110f)]
    public void FieldOfView_SettlesOnTheSpeedTarget_WithinItsBounds(float speed, float settled)
    {
        var (host, cam, car) = CameraScenes.Chase(Vector3.Zero, 0f, new Vector3(0f, 10f, -10f), 0f);
        using var _ = host;
        Drive(car, speed);
        // Ten seconds is 500 frames, so that the easing has died out to within the two decimals
        // compared below.
        host.StepSeconds(10);
        Assert.Equal(60f, cam.m_defaultFOVCam);
        Assert.Equal(settled, cam.m_cam!.FieldOfView, 2);
    }

    [Fact]
    public void FieldOfView_NeverLeavesItsBounds_WhateverTheSpeedDoes()
    {
        var (host, cam, car) = CameraScenes.Chase(Vector3.Zero, 0f, new Vector3(0f, 10f, -10f), 0f);
        using var _ = host;
        float low = float.MaxValue, high = float.MinValue;
        // The speeds cross the change at 40 in both directions, with 100 frames at each, so
        // overshoot would be caught while the view is moving as well as at rest.
        foreach (var speed in new[] { 39f, 120f, 0f, 60f, 5f })
        {
            Drive(car, speed);
            for (int i = 0; i < 100; i++)
            {
                host.Step();
                low = MathF.Min(low, cam.m_cam!.FieldOfView);
                high = MathF.Max(high, cam.m_cam.FieldOfView);
            }
        }
        Assert.True(low >= 60f, $"the view narrowed to {low} degrees, below the default");
        // Equality rather than a limit check: the view must reach 110 and must not pass it.
        Assert.Equal(110f, high);
    }

    /// <summary>
    /// A default of 120 lies above the fast limit of 110, so the lower bound exceeds the upper one.
    /// Math.Clamp throws on such a pair; the camera must hold 120 instead.
    /// </summary>
    [Fact]
    public void ADefaultViewWiderThanTheFastOne_IsKept_RatherThanFailing()
    {
        var (host, cam, car) = CameraScenes.Chase(Vector3.Zero, 0f, new Vector3(0f, 10f, -10f), 0f, fov: 120f);
        using var _ = host;
        Drive(car, 50f);
        host.StepSeconds(2);
        Assert.Equal(120f, cam.m_cam!.FieldOfView);
    }

    [Fact]
    public void ACarGroupWithTwoActiveChildren_ChasesTheLaterOne()
    {
        var host = new TestHost(CameraScenes.FrameTime);
        using var _ = host;
        CameraFollow cam = null!;
        SceneObject second = null!;
        host.Load(s =>
        {
            var group = s.CreateObject("PlayerCars");
            CameraScenes.AddCarBody(s, "First", new Vector3(-50f, 0f, 0f), 0f, group);
            second = CameraScenes.AddCarBody(s, "Second", new Vector3(50f, 0f, 0f), 0f, group);
            // The inactive car is added last, so a search that took the last child without looking
            // at its active state would choose this one and fail.
            CameraScenes.AddCarBody(s, "Parked", Vector3.Zero, 0f, group).SetActive(false);
            cam = CameraScenes.AddCamera(s, group.Transform);
        });
        host.Step();
        // Both references must come from the same car, or the camera would follow one and take its
        // speed from the other.
        Assert.Same(second.Transform, cam.m_car);
        Assert.Same(second.GetComponent<RigidBody>(), cam.m_carRgbd);
        Assert.True(host.Log.Contains(LogLevel.Error, "Player Car is not null"));
    }

    [Fact]
    public void WithoutACarGroup_TheLastActivePlayerCarFound_IsChased()
    {
        var host = new TestHost(CameraScenes.FrameTime);
        using var _ = host;
        CameraFollow cam = null!;
        SceneObject last = null!;
        host.Load(s =>
        {
            CameraScenes.AddCarBody(s, "P1", new Vector3(-20f, 0f, 0f), 0f).AddComponent<CarController>();
            last = CameraScenes.AddCarBody(s, "P2", new Vector3(20f, 0f, 0f), 0f);
            last.AddComponent<CarController>();
            var off = CameraScenes.AddCarBody(s, "Off", Vector3.Zero, 0f);
            off.AddComponent<CarController>();
            // Like the parked car above, this one comes last and is switched off, so taking the
            // final search result unfiltered would fail.
            off.SetActive(false);
            cam = CameraScenes.AddCamera(s, null);
        });
        host.Step();
        Assert.Same(last.Transform, cam.m_car);
        Assert.True(host.Log.Contains(LogLevel.Error, "Player Car is null"));
        Assert.False(host.Log.Contains("No cars found?"));
        // This text is also the tail of "Player Car is null", which was logged. Both checks can
        // hold together because the log matches whole messages rather than fragments.
        Assert.False(host.Log.Contains("Car is null"));
    }

    [Fact]
    public void WithNoCarAnywhere_TheCameraStaysAndSaysSo()
    {
        var host = new TestHost(CameraScenes.FrameTime);
        using var _ = host;
        CameraFollow cam = null!;
        var start = new Vector3(1f, 2f, 3f);
        host.Load(s => cam = CameraScenes.AddCamera(s, null, position: start, fov: 45f));
        host.Step(10);
        Assert.Null(cam.m_car);
        Assert.Null(cam.m_carRgbd);
        Assert.Equal(start, cam.Transform.Position);
        Assert.Equal(45f, cam.m_cam!.FieldOfView);
        // The counts are taken after ten frames, so they also show that the messages do not repeat
        // each frame. Two failed searches run here, against one message for the missing group.
        Assert.Equal(2, host.Log.Count("No cars found?"));
        Assert.Equal(1, host.Log.Count("Player Car is null"));
        Assert.Equal(1, host.Log.Count("Car is null"));
    }

    [Fact]
    public void ACarGroupWithNoActiveChild_FallsBackOnTheSearch_ButStillSkipsTheView()
    {
        var host = new TestHost(CameraScenes.FrameTime);
        using var _ = host;
        CameraFollow cam = null!;
        SceneObject player = null!;
        host.Load(s =>
        {
            var group = s.CreateObject("PlayerCars");
            CameraScenes.AddCarBody(s, "Parked", Vector3.Zero, 0f, group).SetActive(false);
            player = CameraScenes.AddCarBody(s, "Player", new Vector3(0f, 0f, 30f), 0f);
            player.AddComponent<CarController>();
            cam = CameraScenes.AddCamera(s, group.Transform, fov: 50f);
        });
        Drive(player, 30f);
        host.Step(20);
        // The second search finds the car, so the camera follows it, but the view has no body to read.
        Assert.Same(player.Transform, cam.m_car);
        Assert.Null(cam.m_carRgbd);
        // Zero means the default view was never recorded. The view therefore stays at 50 although
        // the car moves at 30, while the camera still has a car to follow.
        Assert.Equal(0f, cam.m_defaultFOVCam);
        Assert.Equal(50f, cam.m_cam!.FieldOfView);
        Assert.True(host.Log.Contains("Car is null"));
    }
}
