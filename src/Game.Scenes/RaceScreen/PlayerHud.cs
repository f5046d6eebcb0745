using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Racing;
using Pellanor.Game.Settings;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// One player's race overlay beyond the position and lap labels: speedometer, race clock, lap
/// clock, last and best lap, the cars just ahead and behind with their gaps, and the wrong-way
/// warning. Finds the player's car once the race has started; writes only texts that changed.
/// </summary>
public sealed partial class PlayerHud : Component
{

    public PlayerType Player { get; set; }
    public bool TwoPlayers { get; set; }
    public SpeedUnits Units { get; set; }

    public TextElement? Speed { get; set; }
    public TextElement? SpeedUnitLabel { get; set; }
    public TextElement? RaceClock { get; set; }
    public TextElement? RaceClockTenth { get; set; }
    public TextElement? LapClock { get; set; }
    public TextElement? LapClockTenth { get; set; }
    public TextElement? LastLap { get; set; }
    public TextElement? BestLap { get; set; }

    /// <summary>The standings strip's rows: name and gap of each.</summary>
    public TextElement?[] RowNames { get; set; } = Array.Empty<TextElement?>();
    public TextElement?[] RowGaps { get; set; } = Array.Empty<TextElement?>();
    public SceneObject? WrongWay { get; set; }

    CarPathTracker? tracker;
    CarController? car;
    ProgressLog? log;
    RigidBody? body;
    readonly WrongWayDetector wrongWay = new();
    int lapsShown = -1;

    /// <summary>Laps the race runs (a knockout's own count); set by the race scene.</summary>
    public int Laps { get; set; } = 2;

    /// <summary>The rules the race runs by (who is out); set by the race scene.</summary>
    public IRaceRules? Rules { get; set; }

    /// <summary>The player's car once found.</summary>
    public CarPathTracker? Tracker => tracker;

    protected override IEnumerator? OnStart()
    {
        if (SpeedUnitLabel is not null) SpeedUnitLabel.Text = TimeText.UnitName(Units);
        return null;
    }

    protected override void OnFrame()
    {
        if (tracker is null && !FindCar()) return;
        int laps = Laps;
        ShowSpeed();
        ShowClocks(laps);
        ShowStandings();
        ShowWrongWay(laps);
    }

    bool FindCar()
    {
        if (StartRace.Instance is not { RaceStarted: true } || RankSystem.Instance is not { } ranks) return false;
        var list = ranks.racersList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].carController is not { } c || c.playerType != Player) continue;
            tracker = list[i];
            car = c;
            log = tracker.GetComponent<ProgressLog>();
            body = tracker.GetComponent<RigidBody>();
        }
        return tracker is not null;
    }

    void ShowSpeed()
    {
        if (Speed is null || car is null) return;
        int kmh = (int)car.m_currentSpeed;
        Speed.Text = TimeText.Speed((int)MathF.Round(TimeText.InUnits(kmh, Units)));
    }

    void ShowClocks(int laps)
    {
        if (log is null) return;
        bool finished = log.LapsDone >= laps;
        // Once over the line the clocks stop at the player's own times.
        double race = finished ? RaceTimes.FinishSeconds(log, laps) : RaceTimes.Now;
        double lap = finished ? RaceTimes.LapSeconds(log, laps) : RaceTimes.CurrentLapSeconds(log);
        SetClock(RaceClock, RaceClockTenth, race);
        SetClock(LapClock, LapClockTenth, lap);
        if (lapsShown == log.LapsDone) return;
        lapsShown = log.LapsDone;
        if (LastLap is not null) LastLap.Text = TimeText.LapTime(RaceTimes.LapSeconds(log, log.LapsDone));
        if (BestLap is not null) BestLap.Text = TimeText.LapTime(RaceTimes.BestLapSeconds(log, laps));
    }

    static void SetClock(TextElement? whole, TextElement? tenth, double seconds)
    {
        if (whole is not null) whole.Text = TimeText.MinutesSeconds(seconds);
        if (tenth is not null) tenth.Text = TimeText.Tenth(seconds);
    }

    void ShowWrongWay(int laps)
    {
        if (WrongWay is null || log is null || body is null || tracker is null) return;
        bool racing = log.LapsDone < laps && StartRace.Instance is { RaceStarted: true };
        bool show = racing && wrongWay.Update(tracker.Transform.Forward, body.Velocity, log.RoadDirection(), Time.DeltaTime);
        if (WrongWay.ActiveSelf != show) WrongWay.SetActive(show);
    }
}
