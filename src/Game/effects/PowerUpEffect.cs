/*
 * Creates exhaust flames once at start and afterwards only toggles their emission. OnStart
 * collects the particle systems of each flame in m_nitrosParticles, and EnableNitros and
 * DisableNitros both go through SetEmission, which walks that list. Calls made before OnStart
 * therefore find an empty list and change nothing.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

namespace com.Tamrel.Ostrovane;

/// <summary>
/// Nitro flames at a car's exhaust points: one copy of the flame template per point, made
/// silent before the first frame and switched on or off all together.
/// </summary>
public sealed class PowerUpEffect : Component
{
    public Transform[]? m_nitrosPos;
    public Transform[]? m_hoverPos;
    public EffectTemplate? m_nitrosPrefab;
    /// <summary>
    /// One array per flame made, not per exhaust point: with 3 points and the middle one missing it
    /// holds 2 arrays, so its indices need not match m_nitrosPos.
    /// </summary>
    public List<ParticleSystem[]> m_nitrosParticles = new();

    protected override IEnumerator? OnStart()
    {
        if (m_nitrosPos is null || m_nitrosPos.Length == 0) return null;
        if (m_nitrosPrefab is null)
        {
            Log.Error($"PowerUpEffect on '{Name}' has no flame template; the exhausts get no flames.");
            return null;
        }
        for (int i = 0; i < m_nitrosPos.Length; i++)
        {
            var exhaust = m_nitrosPos[i];
            if (exhaust is null || exhaust.SceneObject.IsDestroyed)
            {
                Log.Error($"PowerUpEffect on '{Name}' has no exhaust point at index {i}; it is skipped.");
                continue;
            }
            var flame = m_nitrosPrefab.Instantiate(SceneObject.Scene);
            flame.Transform.SetPositionAndRotation(exhaust.Position, Quaternion.Identity);
            // Parenting comes after placing and keeps the world placement, so the flame starts
            // unrotated at the exhaust and then moves with it.
            flame.Transform.SetParent(exhaust, keepWorldPlacement: true);
            var systems = flame.GetComponentsInChildren<ParticleSystem>().ToArray();
            for (int s = 0; s < systems.Length; s++) systems[s].EmissionEnabled = false;
            m_nitrosParticles.Add(systems);
        }
        return null;
    }

    public void EnableNitros() => SetEmission(true);

    public void DisableNitros() => SetEmission(false);

    void SetEmission(bool on)
    {
        for (int i = 0; i < m_nitrosParticles.Count; i++)
        {
            var systems = m_nitrosParticles[i];
            // The arrays are filled once, so a system destroyed since then is still listed and has
            // to be skipped.
            for (int s = 0; s < systems.Length; s++)
                if (!systems[s].IsDestroyed) systems[s].EmissionEnabled = on;
        }
    }
}
