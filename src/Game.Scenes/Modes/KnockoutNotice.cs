using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.Modes;

/// <summary>Says on the race screen who has just been knocked out, and when, for a few seconds.</summary>
public sealed class KnockoutNotice : Component
{
    const float ShownFor = 3.5f;

    /// <summary>The race's referee, whose outs the notice tells.</summary>
    public KnockoutReferee? Referee { get; set; }

    public TextElement? Text { get; set; }

    /// <summary>The race is played by more than one player here, so "you" would name nobody.</summary>
    public bool TwoPlayers { get; set; }

    /// <summary>
    /// Outs are only ever added, so a higher count means news.
    /// </summary>
    int told;
    /// <summary>
    /// Negative while no hiding is due.
    /// </summary>
    float hideAt = -1f;

    protected override void OnFrame()
    {
        if (Referee is not { } k || Text is null) return;
        var panel = Text.Transform.Parent?.SceneObject;
        if (k.Outs.Count > told)
        {
            told = k.Outs.Count;
            var o = k.Outs[told - 1];
            bool two = TwoPlayers;
            var entry = o.Car.GetComponent<RaceEntry>();
            Text.Text = entry is { Player: PlayerType.Player1 } && !two
                ? GameText.Format("modes.you_are_out", "You are out · {0}", o.Note)
                : GameText.Format("modes.is_out", "{0} is out · {1}", entry?.DriverName(two) ?? o.Car.SceneObject.Name, o.Note);
            hideAt = Time.Time + ShownFor;
            panel?.SetActive(true);
        }
        else if (hideAt >= 0f && Time.Time >= hideAt)
        {
            hideAt = -1f;
            panel?.SetActive(false);
        }
    }
}
