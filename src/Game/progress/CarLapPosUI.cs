/// <summary>The lap label: "Lap:" above the lap being driven out of the race's laps.</summary>
using Pellanor.Engine.UI;
using Pellanor.Game.Support;

/// <summary>
/// Looks up the tracked car in the ranking and shows its controller's completed laps plus one.
/// </summary>
public sealed class CarLapPosUI : RaceLabel
{
    /// <summary>
    /// Keeps its previous value when the ranking holds no tracked car with a controller.
    /// </summary>
    public int currentLap;

    protected override void Display(List<CarPathTracker> ranking)
    {
        for (int i = 0; i < ranking.Count; i++)
        {
            if (!IsTrackedCar(ranking[i])) continue;
            var car = ranking[i].SceneObject.GetComponent<CarController>();
            if (car is not null) currentLap = car.currentLap + 1;
        }
        int total = RaceInfo.Instance?.NumOfLaps ?? 2;
        // With 2 of 2 laps done currentLap is 3, so the cap keeps the label at 2.
        SetTextPos(carRankPostxt!, Math.Min(currentLap, total), total);
    }

    internal static void SetTextPos(TextElement text, int lap, int totalNumOfLaps) =>
        text.Text = LabelTexts.Lap(lap, totalNumOfLaps);
}
