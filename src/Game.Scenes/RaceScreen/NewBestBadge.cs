using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// A line on a player's results panel that says when the race just run set a new best lap or a
/// new best race time for that track and car. It waits for the records' writer without blocking
/// the frame, and stays empty when nothing was beaten or the records are off.
/// </summary>
public sealed class NewBestBadge : Component
{
    /// <summary>Whose results the panel shows: 1 or 2.</summary>
    public int Player { get; set; } = 1;

    public TextElement? Text { get; set; }

    bool shown;

    protected override void OnEnabled()
    {
        shown = false;
        if (Text is not null) Text.Text = "";
    }

    protected override void OnFrame()
    {
        if (shown || Text is null || RaceRecorder.Instance?.Saved is not { IsCompleted: true } task) return;
        shown = true;
        var bests = task.IsCompletedSuccessfully ? task.Result.For(Player) : null;
        Text.Text = Describe(bests);
    }

    /// <summary>The badge's words for a player's bests: both, one, or none.</summary>
    public static string Describe(PlayerBests? bests) => bests switch
    {
        { NewBestLap: true, NewBestRace: true } => Localised("records.new_best_both"),
        { NewBestRace: true } => Localised("records.new_best_race"),
        { NewBestLap: true } => Localised("records.new_best_lap"),
        _ => "",
    };

    static string Localised(string key) => Localization.GetLocalizedValue(key) ?? key;
}
