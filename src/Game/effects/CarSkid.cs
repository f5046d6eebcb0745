/// <summary>
/// Wheel effects on a wheel collider's object: tyre smoke and flying debris while the wheel
/// slides sideways off dirt, a dust trail while it rolls on dirt. The effects travel with the
/// wheel; switching them off lets the particles already out live their time.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

public sealed partial class CarSkid : Component
{
    public const float MAX_SKID_INTENSITY = 20f;
    public const float WHEEL_SLIP_MULTIPLIER = 10f;
    public const float MAX_OPACITY = 1f;
    const string DirtTag = "Dirt";

    public float currentFrictionValue;
    /// <summary>
    /// Lowest absolute sideways slip that counts as sliding; the value itself is included.
    /// </summary>
    public float skidAt = 1.5f;
    public float skidMarkWidth = 0.2f;
    /// <summary>
    /// 0 makes the next SkidMesh call seed a new strip; 1 makes it continue from lastPos.
    /// </summary>
    public int skidding;
    public Material? m_skidMat;
    public SceneObject? m_skidSmoke;
    public EffectTemplate? m_smokePrefab;
    public SceneObject? m_dustTrail;
    public EffectTemplate? m_dustTrailPrefab;
    public SceneObject? m_debrisTrail;
    public EffectTemplate? m_debrisTrailPrefab;
    public Material? m_dirtSkidMat;
    public float m_smokeY = -0.2f;
    public float m_dustTrailY = -0.5f;
    public float m_dustTrailZ = -0.2f;
    /// <summary>
    /// Edge points of the newest quad, left at index 0 and right at index 1; SkidMesh reads them
    /// only while skidding is not 0.
    /// </summary>
    public Vector3[] lastPos = new Vector3[2];
    public WheelCollider? wc;
    public RigidBody? rgbd;

    bool reportedNoWheel;

    protected override IEnumerator? OnStart()
    {
        wc = GetComponent<WheelCollider>();
        // The body is looked up on the topmost object of the hierarchy, not on the wheel's own.
        rgbd = Transform.Root.SceneObject.GetComponent<RigidBody>();
        var wheel = Transform.Position;
        // An object already assigned is kept, and the template is used only to fill an empty
        // field. The offset is added along world axes, whatever way the wheel is turned.
        if (m_skidSmoke is null && m_smokePrefab is not null)
            m_skidSmoke = m_smokePrefab.InstantiateUnder(Transform, wheel + new Vector3(0f, m_smokeY, 0f));
        if (m_dustTrail is null && m_dustTrailPrefab is not null)
            m_dustTrail = m_dustTrailPrefab.InstantiateUnder(Transform, wheel + new Vector3(0f, m_dustTrailY, m_dustTrailZ));
        // Here the template takes precedence: when one is set, its copy replaces an object
        // assigned beforehand.
        if (m_debrisTrailPrefab is not null)
            m_debrisTrail = m_debrisTrailPrefab.InstantiateUnder(Transform, wheel + new Vector3(0f, m_smokeY, 0f));
        return null;
    }

    protected override void OnFrame()
    {
        // Checked each frame because the collider may be destroyed during play; the flag limits
        // the error to one line.
        if (wc is null || wc.IsDestroyed)
        {
            if (!reportedNoWheel) Log.Error($"CarSkid on '{Name}' has no wheel collider on its object; its effects stay as they are.");
            reportedNoWheel = true;
            return;
        }
        wc.GetGroundHit(out var hit);
        ApplyGroundContact(hit, wc.Rpm);
    }

    /// <summary>One frame's switching from a ground contact (no collider: in the air) and the wheel's rpm.</summary>
    internal void ApplyGroundContact(in WheelHit hit, float rpm)
    {
        // The sign is dropped so slides to either side compare alike. It is updated even when the
        // next line returns.
        currentFrictionValue = MathF.Abs(hit.SidewaysSlip);
        // Written as a negated comparison so that NaN also returns, along with a standing or
        // backward-turning wheel. The effects and the skidding flag then keep their last state.
        if (!(rpm > 0.1f) || hit.Collider is null) return;

        bool onDirt = hit.Collider.CompareTag(DirtTag);
        // With skidAt 1.5, a slip of -1.8 on tarmac at 300 rpm becomes 1.8, so smoke and debris go
        // on and dust goes off.
        if (currentFrictionValue >= skidAt)
        {
            if (!onDirt)
            {
                EnableSkidSmoke();
                EnableDebrisTrail();
            }
        }
        else
        {
            // Ends the strip; otherwise the next slide's first quad would stretch from the point
            // where the last slide stopped.
            skidding = 0;
            if (!onDirt)
            {
                DisableSmokeEmission();
                DisableDebrisEmission();
            }
        }

        // Dust depends on the surface alone, so it trails on dirt whether or not the wheel slides.
        if (onDirt) EnableDustTrail();
        else DisableDustEmission();
    }

    /// <summary>True while the wheel counts as sliding off dirt and its smoke emits.</summary>
    public bool IsSmoking => EffectSwitch.IsEmitting(m_skidSmoke);

    public void EnableSkidSmoke() => EffectSwitch.Enable(m_skidSmoke);
    public void EnableDebrisTrail() => EffectSwitch.Enable(m_debrisTrail);
    public void EnableDustTrail() => EffectSwitch.Enable(m_dustTrail);
    public void DisableSmokeEmission() => EffectSwitch.DisableEmission(m_skidSmoke);
    public void DisableDebrisEmission() => EffectSwitch.DisableEmission(m_debrisTrail);
    public void DisableDustEmission() => EffectSwitch.DisableEmission(m_dustTrail);
    /// <summary>
    /// The three methods below stop emission only, exactly like the ones they forward to.
    /// </summary>
    public void DisableSkidSmoke() => DisableSmokeEmission();
    public void DisableDebrisTrail() => DisableDebrisEmission();
    public void DisableDustTrail() => DisableDustEmission();
}
