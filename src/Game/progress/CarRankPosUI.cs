/// <summary>The position label: "Pos:" above the place out of the ranked cars; writes the place into the car.</summary>
using Pellanor.Engine.UI;
using Pellanor.Game.Support;

public sealed class CarRankPosUI : RaceLabel
{
    public int currentRankPos;

    protected override void Display(List<CarPathTracker> ranking)
    {
        for (int i = 0; i < ranking.Count; i++)
        {
            if (!IsTrackedCar(ranking[i])) continue;
            currentRankPos = i + 1;
            var car = ranking[i].SceneObject.GetComponent<CarController>();
            if (car is not null) car.Rank = currentRankPos;
        }
        SetTextPos(carRankPostxt!, currentRankPos, StartRace.OrdinalSuffix(currentRankPos), ranking.Count);
    }

    internal static void SetTextPos(TextElement text, int rank, string suffix, int totalNumOfRacers) =>
        text.Text = LabelTexts.Position(rank, suffix, totalNumOfRacers);
}
