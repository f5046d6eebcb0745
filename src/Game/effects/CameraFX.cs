using Pellanor.Engine.Scenes;

namespace com.Tamrel.Pellanor;

/// <summary>Listens for pick-ups; the shake they were meant to start is not part of the game.</summary>
public sealed class CameraFX : Component
{
    public float m_shakePower = 0.25f;

    protected override void OnEnabled() => EventManager.PickUp += ShakeCam;

    protected override void OnDisabled() => EventManager.PickUp -= ShakeCam;

    public void ShakeCam() { }
}
