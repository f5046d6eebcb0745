using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Records;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Menus;

/// <summary>
/// The title's list of the last races: track, laps, the best-placed player's place, car and
/// time. Read once when the title opens; hidden while there is nothing to list. Below it, the
/// records' notice when they are not kept this run.
/// </summary>
public sealed class RecentRacesList : Component
{
    public const int Shown = 4;

    public SceneObject? Panel { get; set; }
    public TextElement? Lines { get; set; }
    public TextElement? Notice { get; set; }

    protected override IEnumerator? OnStart()
    {
        var db = Runtime.Records.Database;
        if (Notice is not null) Notice.Text = db.Notice is null ? "" : SettingsPanel.Text(!db.IsAvailable ? "records.off" : db.CanWrite ? "records.started_afresh" : "records.read_only");
        var recent = db.ReadRecent(Shown);
        Panel?.SetActive(recent.Count > 0);
        if (Lines is null || recent.Count == 0) return null;
        var text = new System.Text.StringBuilder();
        foreach (var r in recent)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(Line(r));
        }
        Lines.Text = text.ToString();
        return null;
    }

    static string Line(RecentRace r)
    {
        string track = r.DrawnTitle ?? TrackTitle.OfKey(r.Key);
        string place = r.BestPlayerPlace > 0 ? $"{Ordinal(r.BestPlayerPlace)}/{r.Cars}" : "-";
        string time = r.PlayerSeconds is { } s ? RaceTime.Format(s) : "-";
        return $"<b>{track}</b>  {place}  {time}";
    }

    static string Ordinal(int n) => n + SettingsPanel.Text(n switch { 1 => "records.suffix_1", 2 => "records.suffix_2", 3 => "records.suffix_3", _ => "records.suffix_other" });
}
