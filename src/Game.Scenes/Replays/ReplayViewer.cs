using System.Globalization;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.Modes;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Records;
using Pellanor.Game.Support;

namespace Pellanor.Game.Replays;

/// <summary>
/// Plays a replay back on its track, without physics: each frame every car stands at its
/// recorded pose for the replay's time, and the camera chases the car watched. Play and pause,
/// five speeds from a quarter to four times, skips, a time line to scrub, the next or previous
/// car, and the race's results over it.
/// </summary>
public sealed class ReplayViewer : Component
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };

    public Replay? Replay { get; set; }
    public Transform[] Cars { get; set; } = Array.Empty<Transform>();
    public Transform? Camera { get; set; }
    public TextElement? Clock { get; set; }
    public TextElement? CarName { get; set; }
    public TextElement? PlayCaption { get; set; }
    public ResultsPanel? Results { get; set; }

    /// <summary>Where the replay is, in recorded steps (fractions between them).</summary>
    public double Step { get; private set; }

    public bool Playing { get; private set; } = true;
    public int SpeedIndex { get; private set; } = 2;
    public float Speed => Speeds[SpeedIndex];

    /// <summary>The car the camera follows, by its place in the replay.</summary>
    public int Watched { get; private set; }

    /// <summary>Share of the replay played, 0 to 1.</summary>
    public float Share => Replay is { Steps: > 1 } r ? (float)(Step / (r.Steps - 1)) : 0f;

    long shownHundredths = -1;
    int shownCar = -1, shownSpeed = -1;
    bool shownPlaying;

    public void TogglePlay()
    {
        // Play at the end starts again from the beginning.
        if (!Playing && Replay is { } r && Step >= r.Steps - 1) Step = 0;
        Playing = !Playing;
    }

    public void Slower() => SpeedIndex = Math.Max(0, SpeedIndex - 1);
    public void Faster() => SpeedIndex = Math.Min(Speeds.Length - 1, SpeedIndex + 1);

    public void Skip(double seconds)
    {
        if (Replay is { } r) SeekStep(Step + seconds / r.Race.StepSeconds);
    }

    public void SeekShare(float share)
    {
        if (Replay is { } r) SeekStep(share * (r.Steps - 1));
    }

    public void NextCar() => Watch(Watched + 1);
    public void PreviousCar() => Watch(Watched - 1);

    public void Watch(int car)
    {
        if (Cars.Length > 0) Watched = ((car % Cars.Length) + Cars.Length) % Cars.Length;
    }

    /// <summary>Shows or hides the results over the replay, pausing it while they show.</summary>
    public void ToggleResults()
    {
        if (Results is null || Replay is null) return;
        if (Results.SceneObject.ActiveSelf)
        {
            Results.SceneObject.SetActive(false);
            return;
        }
        Playing = false;
        Results.Show(GameText.Get("replay.results_title", "Results"), RaceTitle(Replay.Race), ReplayResults.Rows(Replay));
    }

    void SeekStep(double step)
    {
        if (Replay is { } r) Step = Math.Clamp(step, 0, Math.Max(0, r.Steps - 1));
    }

    protected override void OnFrame()
    {
        if (Replay is not { Steps: > 0 } replay) return;
        if (Playing)
        {
            Step += Time.UnscaledDeltaTime * Speed / replay.Race.StepSeconds;
            if (Step >= replay.Steps - 1)
            {
                Step = replay.Steps - 1;
                Playing = false;
            }
        }
        for (int c = 0; c < Cars.Length && c < replay.CarCount; c++)
        {
            var (position, rotation) = replay.PoseAt(Step, c);
            Cars[c].Position = position;
            Cars[c].Rotation = rotation;
            ShowOut(replay, c);
        }
        WriteLabels(replay);
    }

    protected override void OnAfterFrame()
    {
        if (Camera is null || Cars.Length == 0) return;
        var car = Cars[Watched];
        var flat = new Vector3(car.Forward.X, 0f, car.Forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var wanted = car.Position - flat * 8f + new Vector3(0f, 3.2f, 0f);
        // A short chase lag in replay time, the same at any frame rate and speed; a jump (a new car, a skip) is taken at once.
        float k = 1f - MathF.Exp(-8f * Time.UnscaledDeltaTime * (Playing ? MathF.Max(1f, Speed) : 1f));
        Camera.Position = Vector3.Distance(Camera.Position, wanted) > 30f ? wanted : Vector3.Lerp(Camera.Position, wanted, k);
        Camera.LookAt(car.Position + new Vector3(0f, 1f, 0f) + flat * 4f);
    }

    bool[] burnt = Array.Empty<bool>();

    /// <summary>
    /// A car out of a knockout leaves the track as it did in the race, once parked; in a speed
    /// bomb it blows up when the replay reaches its blast (seen again on the way back through it).
    /// </summary>
    void ShowOut(Replay replay, int c)
    {
        int outStep = replay.Race.Cars[c].OutStep;
        if (outStep < 0) return;
        if (burnt.Length != Cars.Length) burnt = new bool[Cars.Length];
        // The tape's first step is the race's first.
        double raceStep = Step + 1;
        var car = Cars[c].SceneObject;
        bool gone = raceStep > outStep + KnockoutReferee.ParkSteps;
        if (car.ActiveSelf == gone) car.SetActive(!gone);
        bool blown = replay.Race.RaceMode == RaceModes.SpeedBomb && raceStep >= outStep;
        if (blown == burnt[c]) return;
        burnt[c] = blown;
        if (!blown) BombBlast.Unburn(car);
        else if (Playing && raceStep - outStep < 10) BombBlast.At(car);
        else BombBlast.Burn(car);
    }

    void WriteLabels(Replay replay)
    {
        long hundredths = (long)(Step * replay.Race.StepSeconds * 100);
        if (Clock is not null && (hundredths != shownHundredths || shownSpeed != SpeedIndex))
        {
            shownHundredths = hundredths;
            shownSpeed = SpeedIndex;
            Clock.Text = $"{RaceTime.Format(hundredths / 100.0)} / {RaceTime.Format(replay.Seconds)}   x{Speed.ToString("0.##", CultureInfo.InvariantCulture)}";
        }
        if (CarName is not null && shownCar != Watched)
        {
            shownCar = Watched;
            var car = replay.Race.Cars[Watched];
            CarName.Text = $"{ReplayResults.DriverName(replay.Race, Watched, replay.Race.Players > 1)} - {CarCatalogue.Get(car.Model).Title}";
        }
        if (PlayCaption is not null && shownPlaying != Playing)
        {
            shownPlaying = Playing;
            PlayCaption.Text = Playing ? GameText.Get("replay.pause", "Pause") : GameText.Get("replay.play", "Play");
        }
    }

    static string RaceTitle(ReplayRace race)
    {
        string track = race.BuiltInTrack is { } t ? TrackCatalogue.Get(t).Title : race.Track;
        return race.Laps == 1 ? GameText.Format("replay.subtitle_one_lap", "{0}, 1 lap", track)
            : GameText.Format("replay.subtitle", "{0}, {1} laps", track, race.Laps.ToString(CultureInfo.InvariantCulture));
    }
}
