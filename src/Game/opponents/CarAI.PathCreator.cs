using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

namespace com.Tamrel.Pellanor;

/// <summary>
/// Spline-path steering, the binding to the path registry, the spin-out and the deactivation.
/// The drive cycle calls none of these and nothing starts the sequences on a computer car.
/// </summary>
public partial class CarAI
{
    const float MaxPathSteer = 30f;
    const float SpinOutSteer = 40f;

    /// <summary>
    /// Steers toward point <see cref="currentPoint"/> of <see cref="m_currentPath"/>, moved by the
    /// offsets away from the point toward the car, and moves on once that target is within reach
    /// (inclusive); past the last point it starts the next path of <see cref="m_myPaths"/>.
    /// </summary>
    protected override void CarSteerWithPathCreator()
    {
        var path = m_currentPath;
        if (path is null || path.IsDestroyed || currentPoint < 0 || currentPoint >= path.PointCount) return;

        var point = path.GetPoint(currentPoint);
        var car = Transform.Position;
        float sx = car.X - point.X >= 0f ? 1f : -1f;
        float sz = car.Z - point.Z >= 0f ? 1f : -1f;
        var target = new Vector3(point.X + sx * m_xOffset, car.Y, point.Z + sz * m_zOffset);
        var local = Transform.InverseTransformPoint(target);

        if (!m_hasRaceEnded) SteerToward(local, MaxPathSteer);

        if (local.Length() > m_distanceFromPath) return;
        currentPoint++;
        if (currentPoint < path.PointCount) return;
        currentPoint = 0;
        if (currPathCount == m_myPaths.Count) return;
        currPathCount++;
        if (currPathCount >= 0 && currPathCount < m_myPaths.Count) m_currentPath = m_myPaths[currPathCount];
    }

    /// <summary>Takes the registry's own path list a quarter second after starting, then the path to drive.</summary>
    public IEnumerator GetMyPaths()
    {
        yield return Wait.Seconds(0.25f);
        var registry = PathsMind.Instance;
        if (registry is not null && registry.PathsList.Count >= 1) m_myPaths = registry.PathsList;
        yield return Wait.Seconds(0.02f);
        if (currPathCount >= 0 && currPathCount < m_myPaths.Count) m_currentPath = m_myPaths[currPathCount];
    }

    /// <summary>A short spin: slipping grip, the front wheels turned hard one way, the rear braked, then grip back.</summary>
    public IEnumerator WaitToSteer()
    {
        yield return Wait.Seconds(0.01f);
        float s = (float)(Random.NextDouble() * 2.0 - 1.0);
        if (s == 0f) s = -1f;
        SetSlip();
        if (m_wCols is { Length: >= 4 })
        {
            float steer = SpinOutSteer * s;
            m_wCols[0].SteerAngle = steer;
            steer *= s;
            m_wCols[1].SteerAngle = steer;
            for (int i = 2; i < 4; i++)
            {
                m_wCols[i].MotorTorque = 0f;
                m_wCols[i].BrakeTorque = m_brake;
            }
        }
        yield return Wait.Seconds(0.15f);
        ResetSlip();
    }

    /// <summary>Deactivates the car's whole object two seconds from now.</summary>
    public void SetToInActive() => StartSequence(Inactivate());

    public IEnumerator Inactivate()
    {
        yield return Wait.Seconds(2f);
        SceneObject.SetActive(false);
    }
}
