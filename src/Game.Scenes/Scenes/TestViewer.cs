/*
 * Follows whatever car and track the two test selectors currently have chosen. Each frame it looks
 * both up again, places the car only when the pair has changed, and then sets the camera from the
 * car's present position.
 */
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

/// <summary>
/// The developer scene's camera: puts the chosen car on the chosen track's pole position and
/// looks at it from behind, in the track's sky.
/// </summary>
public sealed class TestViewer : Component
{
    SceneObject? placedCar;
    TestTrackStage? placedTrack;
    Camera? camera;

    protected override IEnumerator? OnStart()
    {
        camera = GetComponent<Camera>();
        return null;
    }

    protected override void OnAfterFrame()
    {
        var car = Chosen(TestCarSelect.Instance?.cars, TestCarSelect.Instance?.selectedCarId ?? -1);
        var trackObject = Chosen(TestTrackSelect.Instance?.tracks, TestTrackSelect.Instance?.selectedTrackId ?? -1);
        var track = trackObject?.GetComponent<TestTrackStage>();
        // A track has no layout until its stage is first shown, so the camera waits here without
        // recording the pair as placed.
        if (car is null || track?.Layout is not { Player1Spawn: { } spawn, Plan: { } plan }) return;

        // Placing only on a change leaves the car free to be moved afterwards.
        if (car != placedCar || track != placedTrack)
        {
            placedCar = car;
            placedTrack = track;
            car.Transform.SetPositionAndRotation(spawn.Position - new Vector3(0f, 0.6f, 0f), spawn.Rotation);
            if (camera is not null) TrackScenes.ApplySky(camera, plan.Track.Look);
        }
        var t = car.Transform;
        Transform.Position = t.Position - t.Forward * 6.5f + Vector3.UnitY * 2.4f;
        Transform.LookAt(t.Position + t.Forward * 2f + Vector3.UnitY * 0.6f);
    }

    /// <summary>
    /// Gives null for a missing list, an index out of range such as -1, or an object destroyed or
    /// hidden.
    /// </summary>
    static SceneObject? Chosen(List<SceneObject>? list, int index) =>
        list is not null && index >= 0 && index < list.Count && list[index] is { IsDestroyed: false, ActiveInHierarchy: true } o ? o : null;
}
