using System.Globalization;
using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Records;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Menus;

/// <summary>
/// The lines of a track's card: what the track is like (length, bends, tightest bend, climb) and
/// how often it was raced, then the best race time for the laps now chosen and the best lap. The
/// records are read once when the screen opens; the line follows the lap control without
/// touching the disk again.
/// </summary>
public sealed class TrackRecordsLine : Component
{
    /// <summary>The layout's records key (see <see cref="RecordsKeys.Of"/>).</summary>
    public string Key { get; set; } = "";

    public TrackType Type { get; set; }

    public TrackFacts? Facts { get; set; }

    public TextElement? About { get; set; }
    public TextElement? Bests { get; set; }

    TrackRecords? records;
    int shownLaps = -1;

    protected override IEnumerator? OnStart()
    {
        records = Runtime.Records.Database.ReadTrack(Key);
        if (About is not null && Facts is { } f)
        {
            string tightest = float.IsFinite(f.TightestRadius) ? f.TightestRadius.ToString("0", CultureInfo.InvariantCulture) : "-";
            About.Text = SettingsPanel.Text("track.card_facts", SettingsPanel.OneDecimal(f.Length / 1000f), f.Bends.ToString(CultureInfo.InvariantCulture),
                tightest, f.Elevation.ToString("0", CultureInfo.InvariantCulture), records.RacesRun.ToString(CultureInfo.InvariantCulture));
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
            : SettingsPanel.Text(laps == 1 ? "track.bests_one" : "track.bests", laps.ToString(CultureInfo.InvariantCulture),
                race is null ? "-" : RaceTime.Format(race.Seconds), lap is null ? "-" : RaceTime.Format(lap.Seconds));
    }

    // A sprint is always one run; a circuit runs the laps the lap control shows.
    int LapsChosen() => Type != TrackType.Circuit ? 1 : TrackSelectManager.Instance?.lapSetter?.lapCount ?? 2;
}
