/// <summary>
/// One of two particle trails behind a rolling wheel, chosen by the ground under it: a dust
/// trail on "Asphalt", a dirt speed trail on "Dirt". Switching one on after it was hidden
/// switches the other off; surfaces with neither tag leave both as they are.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

public sealed class TireTrails : Component
{
    const string DirtTag = "Dirt", AsphaltTag = "Asphalt";

    /// <summary>
    /// A trail assigned here beforehand is kept; the prefab below fills the field only when it is
    /// null.
    /// </summary>
    public SceneObject? m_dustTrail;
    public EffectTemplate? m_dustTrailPrefab;
    public SceneObject? m_dirtSpeedTrail;
    public EffectTemplate? m_dirtSpeedTrailPrefab;
    public float zOffset = -4.5f;
    public float yOffset = 0.48f;
    public float xOffset = -0.12f;
    public WheelCollider? wc;
    public RigidBody? rgbd;

    bool reportedNoWheel;

    protected override IEnumerator? OnStart()
    {
        wc = GetComponent<WheelCollider>();
        rgbd = Transform.Root.SceneObject.GetComponent<RigidBody>();
        // The offsets are added to the position without turning them by the wheel's rotation: with
        // the initial values, a wheel at (10, 0, 20) gives (9.88, 0.48, 15.5) whichever way it
        // faces.
        var at = Transform.Position + new Vector3(xOffset, yOffset, zOffset);
        if (m_dustTrail is null && m_dustTrailPrefab is not null) m_dustTrail = m_dustTrailPrefab.InstantiateUnder(Transform, at);
        if (m_dirtSpeedTrail is null && m_dirtSpeedTrailPrefab is not null) m_dirtSpeedTrail = m_dirtSpeedTrailPrefab.InstantiateUnder(Transform, at);
        // Both trails must start hidden, because each enable method switches the other trail off
        // only when it finds its own inactive.
        if (EffectSwitch.Exists(m_dustTrail)) m_dustTrail!.SetActive(false);
        if (EffectSwitch.Exists(m_dirtSpeedTrail)) m_dirtSpeedTrail!.SetActive(false);
        return null;
    }

    protected override void OnFrame()
    {
        if (wc is null || wc.IsDestroyed)
        {
            // The flag limits this to one log entry, since the check runs again every frame.
            if (!reportedNoWheel) Log.Error($"TireTrails on '{Name}' has no wheel collider on its object; its trails stay as they are.");
            reportedNoWheel = true;
            return;
        }
        // Contact is judged by the collider alone; a null one is passed on and ends the switching
        // there.
        wc.GetGroundHit(out var hit);
        ApplyGroundContact(hit.Collider, wc.Rpm);
    }

    /// <summary>One frame's switching from the ground collider (null: in the air) and the wheel's rpm.</summary>
    internal void ApplyGroundContact(Collider? ground, float rpm)
    {
        // A wheel in the air keeps the trails as its last contact left them.
        if (ground is null) return;
        // The sign of rpm counts: -50 takes the lower branch just as 0 does, while exactly 0.1
        // matches neither and changes nothing.
        if (rpm > 0.1f)
        {
            if (ground.CompareTag(DirtTag)) EnableDirtSpeedTrail();
            if (ground.CompareTag(AsphaltTag)) EnableDustTrail();
        }
        else if (rpm < 0.1f)
        {
            if (ground.CompareTag(DirtTag)) DisableDirtSpeedTrailEmission();
            if (!ground.CompareTag(AsphaltTag)) DisableDustEmission();
        }
    }

    public void EnableDirtSpeedTrail()
    {
        if (!EffectSwitch.Exists(m_dirtSpeedTrail)) return;
        // Only the step from hidden to shown hides the other trail. Rolling from Asphalt onto
        // Dirt, the first frame shows this trail and hides the dust; later frames on Dirt skip the
        // block and only repeat the Enable call below.
        if (!m_dirtSpeedTrail!.ActiveInHierarchy)
        {
            m_dirtSpeedTrail.SetActive(true);
            DisableDustEmission();
        }
        EffectSwitch.Enable(m_dirtSpeedTrail);
    }

    public void EnableDustTrail()
    {
        if (!EffectSwitch.Exists(m_dustTrail)) return;
        // Mirrors EnableDirtSpeedTrail: the dirt trail is hidden once, on the frame the dust trail
        // comes back.
        if (!m_dustTrail!.ActiveInHierarchy)
        {
            m_dustTrail.SetActive(true);
            DisableDirtSpeedTrailEmission();
        }
        EffectSwitch.Enable(m_dustTrail);
    }

    public void DisableDustEmission() => EffectSwitch.DisableAndHide(m_dustTrail);
    public void DisableDirtSpeedTrailEmission() => EffectSwitch.DisableAndHide(m_dirtSpeedTrail);
    public void DisableDustTrail() => DisableDustEmission();
    public void DisableDirtSpeedTrail() => DisableDirtSpeedTrailEmission();
}
