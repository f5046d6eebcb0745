using Pellanor.Engine.Scenes;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.RaceScreen;

public sealed partial class ResultsFlow
{
    void ShowSteps(int laps)
    {
        bool results = false, panelShown = false;
        for (int p = 0; p < Players; p++)
        {
            var step = steps[p];
            results |= step == EndStep.Results;
            SetShown(Banners[p], step == EndStep.Finished);
            bool own = step == EndStep.OwnResults || (step == EndStep.Results && FaceToFace && Players == 2);
            SetShown(HalfPanels[p]?.SceneObject, own);
            panelShown |= own;
            if (TwoPlayers && Notices[p] is { } notice)
            {
                int other = LastDoneBesides(p);
                bool shown = step == EndStep.Racing && other >= 0;
                if (shown) notice.Text = OtherDone((PlayerType)other);
                SetShown(notice.Transform.Parent?.SceneObject, shown);
            }
        }
        bool full = results && !(FaceToFace && Players == 2);
        SetShown(FullPanel?.SceneObject, full);
        panelShown |= full;
        if (!panelShown) return;
        SetShown(HiddenUnderResults, false);
        refreshIn -= Time.DeltaTime;
        if (refreshIn > 0f) return;
        refreshIn = RefreshEvery;
        Refresh(laps);
    }

    /// <summary>The player other than <paramref name="p"/> whose race ended last (-1 while they all race on).</summary>
    int LastDoneBesides(int p)
    {
        int last = -1;
        for (int o = 0; o < Players; o++)
            if (o != p && steps[o] != EndStep.Racing && (last < 0 || finishedAt[o] >= finishedAt[last])) last = o;
        return last;
    }

    /// <summary>What a player still racing is told of another: over the line, or out of a knockout and how.</summary>
    string OtherDone(PlayerType other) => Rules?.OutNote(other) is { } note
        ? GameText.Format("modes.is_out", "{0} is out · {1}", PlayerName(other), note)
        : GameText.Format("results.other_finished", "{0} has finished", PlayerName(other));

    /// <summary>Fills every shown panel from the results as they stand now.</summary>
    void Refresh(int laps)
    {
        if (RankSystem.Instance is not { } ranks) return;
        var rows = Rules?.Results(ranks, laps, TwoPlayers) ?? ResultsTable.Rows(ranks, laps, TwoPlayers);
        if (FullPanel is { } full && full.SceneObject.ActiveSelf)
        {
            var (title, subtitle) = FinalTitles(rows);
            full.Show(title, subtitle, rows);
        }
        for (int p = 0; p < Players; p++)
        {
            if (HalfPanels[p] is not { } half || !half.SceneObject.ActiveSelf) continue;
            var player = (PlayerType)p;
            var (title, subtitle) = steps[p] == EndStep.Results ? FinalTitles(rows) : OwnTitles(rows, player);
            half.Show(title, subtitle, rows);
        }
    }

    /// <summary>
    /// Alone: "You won" or "You finished 4th", with the winner under it. Players together: who of
    /// them won ("Player 2 wins"), with every player's place under it. After Give up: who won, and
    /// who gave up.
    /// </summary>
    (string Title, string Subtitle) FinalTitles(List<ResultRow> rows)
    {
        string winner = rows.Count > 0 ? rows[0].Driver : "";
        if (!TwoPlayers)
        {
            // Out of a knockout that goes on: nobody has won yet.
            if (Rules is { } rules && rules.IsOut(PlayerType.Player1) && !rules.Over(RankSystem.Instance))
                return (GameText.Get("modes.you_are_out_title", "You are out"), rules.Type == RaceModes.SpeedBomb
                    ? GameText.Get("modes.bombs_go_on", "The others race on with their bombs")
                    : GameText.Get("modes.knockout_goes_on", "The knockout goes on without you"));
            int place = ResultsTable.PlaceOf(rows, PlayerType.Player1);
            if (gaveUp is not null || Showing(GameOver))
                return (GameText.Get("finish.game_over", "Game over"), rows.Count > 0 ? Wins(winner) : "");
            if (place == 1) return (GameText.Get("results.you_won", "You won"), "");
            return (GameText.Format("finish.you_finished", "You finished {0}", Place(place)), Wins(winner));
        }
        var best = PlayerType.Player1;
        int bestPlace = 0;
        for (int p = 0; p < Players; p++)
        {
            var player = (PlayerType)p;
            int place = ResultsTable.PlaceOf(rows, player);
            if (player == gaveUp || place <= 0) continue;
            if (bestPlace == 0 || place < bestPlace) (best, bestPlace) = (player, place);
        }
        string title = Wins(PlayerName(best));
        string subtitle = gaveUp is { } q ? GameText.Format("results.gave_up", "{0} gave up", PlayerName(q)) : Places(rows);
        return (title, subtitle);
    }

    /// <summary>Every player's place: "Player 1: 2nd  ·  Player 2: 4th".</summary>
    string Places(List<ResultRow> rows)
    {
        if (Players == 2)
            return GameText.Format("results.places", "{0}: {1}  ·  {2}: {3}", PlayerName(PlayerType.Player1), Place(ResultsTable.PlaceOf(rows, PlayerType.Player1)),
                PlayerName(PlayerType.Player2), Place(ResultsTable.PlaceOf(rows, PlayerType.Player2)));
        var each = new string[Players];
        for (int p = 0; p < Players; p++) each[p] = GameText.Format("results.place_of", "{0}: {1}", PlayerName((PlayerType)p), Place(ResultsTable.PlaceOf(rows, (PlayerType)p)));
        return string.Join("  ·  ", each);
    }

    /// <summary>A player who has finished (or is out of a knockout) while the other races on: their own place, and who they wait for.</summary>
    (string Title, string Subtitle) OwnTitles(List<ResultRow> rows, PlayerType player)
    {
        int place = ResultsTable.PlaceOf(rows, player);
        string title = Rules?.IsOut(player) == true ? GameText.Get("modes.you_are_out_title", "You are out")
            : place == 1 ? GameText.Get("results.you_won_race", "You won the race")
            : GameText.Format("finish.you_finished", "You finished {0}", Place(place));
        return (title, Players == 2 ? GameText.Format("results.waiting_for", "Waiting for {0}", PlayerName(player == PlayerType.Player1 ? PlayerType.Player2 : PlayerType.Player1))
            : GameText.Get("results.waiting_for_others", "Waiting for the others"));
    }

    static string PlayerName(PlayerType p) => GameText.PlayerName((int)p);

    static string Wins(string driver) => GameText.Format("results.wins", "{0} wins", driver);

    static string Place(int place) => place <= 0 ? "-" : place.ToString(System.Globalization.CultureInfo.InvariantCulture) + GameText.OrdinalSuffix(place);

    static void SetShown(SceneObject? o, bool shown)
    {
        // Called every frame for the same objects, so it acts only on a change.
        if (o is not null && !o.IsDestroyed && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
