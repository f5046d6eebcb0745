using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Tracks;

/// <summary>
/// The drawn track the next race runs on, kept across scene loads like the other choice
/// holders. The one race scene for drawn tracks builds whatever this holds, so a drawn track
/// needs no scene of its own; a restart rebuilds it from the plan kept here.
/// </summary>
public sealed class ChosenTrack : Component
{
    static readonly InstanceSlot<ChosenTrack> slot = new();

    public static ChosenTrack? Instance => slot.Value;

    public CustomTrack? Track { get; private set; }

    /// <summary>True when the race is the editor's test drive: the race offers a way back to the editor.</summary>
    public bool TestDrive { get; set; }

    TrackPlan? plan;

    /// <summary>The race plan of the chosen track, made once per track (brake zones planned on first use).</summary>
    public TrackPlan? Plan => Track is null ? null : plan ??= new TrackPlan(Track.ToDescription());

    protected override void OnCreated() => slot.RegisterPersistent(this);

    public void Choose(CustomTrack track, bool testDrive = false)
    {
        if (Track is null || !Track.SameAs(track)) plan = null;
        Track = track;
        TestDrive = testDrive;
    }

    /// <summary>Chooses <paramref name="track"/> in the holder, creating the holder in the active scene when there is none yet.</summary>
    public static ChosenTrack Choose(Runtime runtime, CustomTrack track, bool testDrive = false)
    {
        var holder = Instance ?? runtime.Scenes.ActiveScene.CreateObject("ChosenTrack").AddComponent<ChosenTrack>();
        holder.Choose(track, testDrive);
        return holder;
    }
}
