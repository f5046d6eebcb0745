using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Tracks;

/// <summary>
/// The track the next race runs on when it has no race scene of its own: a drawn track, a track
/// the catalogue adds beside the eight, or a circuit driven the other way round. Kept across
/// scene loads like the other choice holders; the one race scene for chosen tracks builds
/// whatever this holds, and a restart rebuilds it from the plan kept here.
/// </summary>
public sealed class ChosenTrack : Component
{
    static readonly InstanceSlot<ChosenTrack> slot = new();

    public static ChosenTrack? Instance => slot.Value;

    /// <summary>The drawn track chosen, or null.</summary>
    public CustomTrack? Track { get; private set; }

    /// <summary>The built-in layout chosen (an added track, or a circuit reversed), or null.</summary>
    public TrackDescription? Layout { get; private set; }

    /// <summary>True when the race is the editor's test drive: the race offers a way back to the editor.</summary>
    public bool TestDrive { get; set; }

    TrackPlan? plan;

    /// <summary>The race plan of the chosen track, made once per track (brake zones planned on first use).</summary>
    public TrackPlan? Plan => Layout is not null ? TrackCatalogue.PlanOf(Layout) : Track is null ? null : plan ??= new TrackPlan(Track.ToDescription());

    protected override void OnCreated() => slot.RegisterPersistent(this);

    public void Choose(CustomTrack track, bool testDrive = false)
    {
        if (Track is null || !Track.SameAs(track)) plan = null;
        Track = track;
        Layout = null;
        TestDrive = testDrive;
    }

    public void Choose(TrackDescription layout)
    {
        Layout = layout;
        Track = null;
        plan = null;
        TestDrive = false;
    }

    /// <summary>Chooses <paramref name="track"/> in the holder, creating the holder in the active scene when there is none yet.</summary>
    public static ChosenTrack Choose(Runtime runtime, CustomTrack track, bool testDrive = false)
    {
        var holder = Of(runtime);
        holder.Choose(track, testDrive);
        return holder;
    }

    /// <summary>Chooses a built-in layout in the holder, creating the holder when there is none yet.</summary>
    public static ChosenTrack Choose(Runtime runtime, TrackDescription layout)
    {
        var holder = Of(runtime);
        holder.Choose(layout);
        return holder;
    }

    static ChosenTrack Of(Runtime runtime) => Instance ?? runtime.Scenes.ActiveScene.CreateObject("ChosenTrack").AddComponent<ChosenTrack>();
}
