/*
 * Supplies the computer-driven side of the tracker through partial methods: one looks up the
 * driver on the same object, the other copies its lap, waypoint and distance to that waypoint into
 * the ranking keys.
 */
using com.Tamrel.Pellanor;

public sealed partial class CarPathTracker
{
    /// <summary>The computer driver on the same object, for cars without a player controller.</summary>
    public CarAI? carAI;

    partial void FindComputerDriver() => carAI = GetComponent<CarAI>();

    partial void CopyComputerProgress()
    {
        var car = carAI;
        if (car is null) return;
        currentLap = car.CurrentLap;
        currentCheckpoint = car.CurrentPoint;
        var group = car.m_carPath;
        // Lap and waypoint are already copied here; without a valid waypoint only the distance
        // keeps its previous value.
        if (group is null || currentCheckpoint < 0 || currentCheckpoint >= group.ChildCount) return;
        distFromLastCheckpoint = Vector3.Distance(Transform.Position, group.GetChild(currentCheckpoint).Position);
    }
}
