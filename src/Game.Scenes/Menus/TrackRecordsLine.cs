using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Records;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Menus;

/// <summary>
/// The records lines of a track's card: its length and how often it was raced, then the best
/// race time for the laps now chosen and the best lap. The records are read once when the screen
/// opens; the line follows the lap control without touching the disk again.
/// </summary>
public sealed class TrackRecordsLine : Component
{
    public TrackName Track { get; set; }

    /// <summary>Route length in metres (one lap of a circuit, the whole run of a sprint).</summary>
    public float LengthMetres { get; set; }

    public TextElement? Facts { get; set; }
    public TextElement? Bests { get; set; }

    TrackRecords? records;
    int shownLaps = -1;

    protected override IEnumerator? OnStart()
    {
        records = Runtime.Records.Database.ReadTrack(Track);
        if (Facts is not null)
        {
            string km = SettingsPanel.OneDecimal(LengthMetres / 1000f);
            Facts.Text = SettingsPanel.Text("track.facts", km, records.RacesRun.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return null;
    }

    protected override void OnFrame()
    {
        if (records is null || Bests is null) return;
        int laps = LapsChosen();
        if (laps == shownLaps) return;
        shownLaps = laps;
        var race = records.BestRace(laps);
        var lap = records.BestLap;
        Bests.Text = race is null && lap is null
            ? SettingsPanel.Text("track.no_records")
            : SettingsPanel.Text(laps == 1 ? "track.bests_one" : "track.bests", laps.ToString(System.Globalization.CultureInfo.InvariantCulture),
                race is null ? "-" : RaceTime.Format(race.Seconds), lap is null ? "-" : RaceTime.Format(lap.Seconds));
    }

    // A sprint is always one run; a circuit runs the laps the lap control shows.
    int LapsChosen() => TrackCatalogue.Get(Track).Type != TrackType.Circuit ? 1 : TrackSelectManager.Instance?.lapSetter?.lapCount ?? 2;
}
