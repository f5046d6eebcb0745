using Pellanor.Engine.Audio;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

namespace com.Tamrel.Pellanor;

/// <summary>
/// A computer-driven car: it steers for the waypoints of its waypoint group one after the other,
/// wrapping from the last to the first (and counting a lap there), drives its powered wheels with
/// full torque up to its speed limits, and brakes hard inside trigger volumes tagged "BrakeTag".
/// With a guide on its object (a racing line and the traffic around it) it steers along that line
/// instead, keeps to the speeds the guide and the brake zones ask for, and brakes only down to them.
/// </summary>
public partial class CarAI : CarEngine
{
    public float m_xOffset = 0.25f;
    public float m_zOffset = 0.25f;
    public float m_distanceFromPath = 72f;
    public int currPathCount;
    public int currentPoint;
    public bool isbraking;
    public bool m_hasCrossedfinish;
    public TrackPath? m_currentPath;
    public Transform? m_carPath;
    public List<TrackPath> m_myPaths = new();

    /// <summary>Laps completed: one each time the target waypoint wraps from the last back to the first.</summary>
    public int currentLap;

    public int CurrentPathCount => currPathCount;
    public int CurrentPoint => currentPoint;
    public TrackPath? CurrentPath => m_currentPath;
    public int CurrentLap => currentLap;

    protected override IEnumerator? OnStart()
    {
        m_rb = GetComponent<RigidBody>();
        if (m_rb is null)
        {
            Log.Error($"CarAI on '{Name}' has no rigid body; it cannot drive.");
        }
        else
        {
            if (m_centerOfMass is not null) m_rb.CenterOfMass = m_centerOfMass.LocalPosition;
            else Log.Error($"CarAI on '{Name}' has no centre-of-mass marker; the body keeps its own.");
            m_dragStart = m_rb.Drag;
        }
        m_as = GetComponent<AudioSource>();
        StartSlip();
        guide = GetComponent<IDriverGuide>();
        return null;
    }
}
