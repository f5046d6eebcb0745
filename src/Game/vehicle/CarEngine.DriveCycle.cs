/*
 * Runs the car's physics step and supplies the checks that guard its body and wheels. Once
 * StartRace reports the start, each step resets the drag, lets the subclass move, steer and
 * update, then poses the wheel meshes.
 */
using Pellanor.Engine.Logging;

public abstract partial class CarEngine
{
    bool reportedMissingWheels, reportedNoBody;

    protected override void OnPhysicsStep()
    {
        // Nothing of the car's own code acts on the body before the countdown has ended.
        var race = StartRace.Instance;
        // A scene without a StartRace keeps the car idle, just as an unfinished countdown does.
        if (race is null || !race.RaceStarted) return;

        // Must come first: resetting after CarUpdate would wipe out any extra drag that braking
        // had set for this step.
        ResetDrag();
        CarMove();
        CarSteer();
        CarUpdate();
        UpdateMeshPosition();
    }

    /// <summary>Gives each wheel mesh 0 to <see cref="m_torqueLength"/> - 1 the world pose of its wheel collider.</summary>
    protected internal void UpdateMeshPosition()
    {
        if (!HasWheelsFor(m_torqueLength)) return;
        for (int i = 0; i < m_torqueLength; i++)
        {
            var wheel = m_wCols![i];
            var mesh = m_tires![i];
            // HasWheelsFor checks array lengths only, so single entries can still be null.
            if (wheel is null || mesh is null) continue;
            wheel.GetWorldPose(out var position, out var rotation);
            mesh.SetPositionAndRotation(position, rotation);
        }
    }

    bool HasBody()
    {
        if (m_rb is not null) return true;
        // Callers ask every step or frame, so the flag limits the error to one per car.
        if (!reportedNoBody)
        {
            reportedNoBody = true;
            Log.Error($"{GetType().Name} on '{Name}' has no rigid body; its wheels and drag are left alone.");
        }
        return false;
    }

    bool HasWheelsFor(int count)
    {
        // With a count of 4, four colliders and three meshes fail; a count of 0 passes once both
        // arrays exist.
        if (m_wCols is not null && m_tires is not null && m_wCols.Length >= count && m_tires.Length >= count) return true;
        if (!reportedMissingWheels)
        {
            reportedMissingWheels = true;
            Log.Error($"{GetType().Name} on '{Name}' needs {count} wheel colliders and wheel meshes; it has {m_wCols?.Length ?? 0} and {m_tires?.Length ?? 0}.");
        }
        return false;
    }
}
