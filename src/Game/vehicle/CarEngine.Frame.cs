using Pellanor.Engine.Logging;

public abstract partial class CarEngine
{
    bool reportedNoGears, reportedNoAudio;

    protected override void OnFrame()
    {
        UpdateTires();
        EngineSound();
    }

    /// <summary>
    /// Spins wheel meshes 0 to <see cref="m_torqueLength"/> - 1 about their own X axis by as many
    /// degrees per second as the car does km/h, and turns the front meshes to the steer angle.
    /// </summary>
    protected internal void UpdateTires()
    {
        if (m_tires is null) return;
        if (!HasBody() || !HasWheelsFor(m_torqueLength)) return;

        float spin = m_rb!.Velocity.Length() * 3.6f * Time.DeltaTime;
        for (int i = 0; i < m_torqueLength; i++)
        {
            var mesh = m_tires[i];
            if (mesh is null) continue;
            mesh.Rotate(new Vector3(spin, 0f, 0f));
            var wheel = m_wCols![i];
            if (i >= 2 || wheel is null) continue;
            var e = mesh.LocalEulerAngles;
            mesh.LocalEulerAngles = new Vector3(e.X, wheel.SteerAngle - e.Z, e.Z);
        }
    }

    /// <summary>
    /// Sets the engine pitch from <see cref="m_currentSpeed"/> within the current gear band:
    /// 1 at the bottom of a band rising towards 2 at its top. Frozen once the race has ended.
    /// </summary>
    public void EngineSound()
    {
        var race = StartRace.Instance;
        if (race is null || race.RaceEnd) return;
        if (!HasGearsAndAudio()) return;

        var gears = m_gearRatio!;
        int band = gears.Length;
        for (int i = 0; i < gears.Length; i++)
        {
            if (gears[i] > m_currentSpeed) { band = i; break; }
        }

        // At or past the top gear the engine holds its highest note rather than dropping back.
        if (band == gears.Length)
        {
            p = gears.Length - 1;
            m_as!.Pitch = 2f;
            return;
        }

        p = band;
        float low = p > 0 ? gears[p - 1] : 0f;
        float high = gears[p];
        if (high <= low) return;
        m_as!.Pitch = (m_currentSpeed - low) / (high - low) + 1f;
    }

    bool HasGearsAndAudio()
    {
        if (m_gearRatio is null || m_gearRatio.Length == 0)
        {
            if (!reportedNoGears) Log.Error($"{GetType().Name} on '{Name}' has no gear bands; the engine pitch stays as it is.");
            reportedNoGears = true;
            return false;
        }
        if (m_as is null)
        {
            if (!reportedNoAudio) Log.Error($"{GetType().Name} on '{Name}' has no audio source; the engine pitch is not set.");
            reportedNoAudio = true;
            return false;
        }
        return true;
    }
}
