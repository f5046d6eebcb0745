/*
 * Connects stuck-car recovery to a computer driver on the same object, through partial methods
 * that find it, set its target waypoint and read its progress.
 */
using com.Tamrel.Pellanor;

public sealed partial class StuckCarRecovery
{
    CarAI? computer;

    partial void FindComputerDriver() => computer = GetComponent<CarAI>();

    partial void SetComputerTarget(int target)
    {
        if (computer is not null) computer.currentPoint = target;
    }

    /// <summary>
    /// Without a driver the ref arguments keep the caller's values.
    /// </summary>
    partial void ReadComputerProgress(ref Transform? group, ref int target, ref int lap)
    {
        if (computer is null) return;
        group = computer.m_carPath;
        target = computer.CurrentPoint;
        lap = computer.CurrentLap;
    }
}
