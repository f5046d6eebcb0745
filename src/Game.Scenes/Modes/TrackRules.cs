using Pellanor.Engine.Scenes;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;

namespace Pellanor.Game.Modes;

/// <summary>
/// The track's own rules, which every race type starts from: the laps asked for, the first car
/// over the line after its last lap wins, the rest follow by their times, then by how far they
/// got. A race type overrides what it changes.
/// </summary>
public abstract class TrackRules : IRaceRules
{
    public abstract RaceModes Type { get; }

    public virtual string CommandName => "normal";

    public virtual string? Problem(RaceRequest request, bool opponentsGiven) => null;

    public virtual int LapsToRun(RaceSetup setup) => setup.Laps;

    public virtual string? CountdownLine(RaceSetup setup) => null;

    public virtual void Attach(Scene scene, RaceSetup setup) { }

    public virtual void AddToOverlay(Scene scene, SceneObject area, PlayerType player, bool small) { }

    public virtual bool OpenLaps => false;

    public virtual bool Over(RankSystem? ranks) => RaceResults.RaceOver(ranks);

    public virtual bool IsOut(PlayerType player) => false;

    public virtual bool IsOut(CarPathTracker car) => false;

    public virtual long OutStep(CarPathTracker car) => -1;

    public virtual string? OutNote(PlayerType player) => null;

    public virtual bool PlayerDone(PlayerType player) => false;

    public virtual List<CarPathTracker> Order(RankSystem ranks, int laps) => ResultsTable.FinishingOrder(ranks, laps);

    public virtual List<ResultRow> Results(RankSystem ranks, int laps, bool twoPlayers) => ResultsTable.Rows(ranks, laps, twoPlayers);
}

/// <summary>A circuit: laps of a loop.</summary>
public sealed class CircuitRules : TrackRules
{
    public override RaceModes Type => RaceModes.Circuit;
}

/// <summary>A sprint: once from one end of the road to the other.</summary>
public sealed class SprintRules : TrackRules
{
    public override RaceModes Type => RaceModes.Sprint;
}
