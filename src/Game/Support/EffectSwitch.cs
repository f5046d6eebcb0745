using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Support;

/// <summary>The on and off switches the wheel effects share; an absent effect is left alone.</summary>
static class EffectSwitch
{
    /// <summary>Activates the effect object if it is not active in the hierarchy, then switches its emission on.</summary>
    public static void Enable(SceneObject? effect)
    {
        if (!Exists(effect)) return;
        if (!effect!.ActiveInHierarchy) effect.SetActive(true);
        var system = effect.GetComponent<ParticleSystem>();
        if (system is not null) system.EmissionEnabled = true;
    }

    /// <summary>Switches the emission off; the object stays active so live particles play out.</summary>
    public static void DisableEmission(SceneObject? effect)
    {
        if (!Exists(effect)) return;
        var system = effect!.GetComponent<ParticleSystem>();
        if (system is not null) system.EmissionEnabled = false;
    }

    /// <summary>Switches the emission off and deactivates the object, so its live particles vanish too.</summary>
    public static void DisableAndHide(SceneObject? effect)
    {
        if (!Exists(effect)) return;
        var system = effect!.GetComponent<ParticleSystem>();
        if (system is not null) system.EmissionEnabled = false;
        effect.SetActive(false);
    }

    public static bool Exists(SceneObject? effect) => effect is not null && !effect.IsDestroyed;

    /// <summary>True when the effect exists, is active in the hierarchy and emits.</summary>
    public static bool IsEmitting(SceneObject? effect) =>
        Exists(effect) && effect!.ActiveInHierarchy && effect.GetComponent<ParticleSystem>() is { EmissionEnabled: true };
}
