using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Support;

/// <summary>
/// What the position and lap labels share: the text element on their own object, and the
/// search for their player's car in the ranking once the race has started.
/// </summary>
public abstract class RaceLabel : Component
{
    public TextElement? carRankPostxt;
    public CarPathTracker? carToTrack;
    public PlayerType playerToTrack = PlayerType.Player1;
    public bool once;

    protected override IEnumerator? OnStart()
    {
        carRankPostxt = GetComponent<TextElement>();
        if (RankSystem.Instance is { } ranks) Search(ranks.GetAllRacersRanks, logMissingCars: false);
        return null;
    }

    protected override void OnFrame()
    {
        var ranks = RankSystem.Instance;
        if (carRankPostxt is not null && carToTrack is not null && ranks is not null)
        {
            Display(ranks.GetAllRacersRanks);
            return;
        }
        if (carToTrack is null && StartRace.Instance is { RaceStarted: true } && ranks is not null)
            Search(ranks.GetAllRacersRanks, logMissingCars: true);
    }

    protected abstract void Display(List<CarPathTracker> ranking);

    /// <summary>The last tracker in ranking order whose player car matches wins.</summary>
    void Search(List<CarPathTracker> ranking, bool logMissingCars)
    {
        for (int i = 0; i < ranking.Count; i++)
        {
            var car = ranking[i].SceneObject.GetComponent<CarController>();
            if (car is null)
            {
                if (logMissingCars) Log.Diagnostic("Tracker with car controller is null oo");
                continue;
            }
            if (car.playerType == playerToTrack) carToTrack = ranking[i];
        }
    }

    /// <summary>Two trackers belong to the same car when they sit on the same object.</summary>
    protected bool IsTrackedCar(CarPathTracker t) => carToTrack is not null && t.SceneObject == carToTrack.SceneObject;
}
