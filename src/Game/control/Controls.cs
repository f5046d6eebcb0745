/// <summary>
/// An on-screen player button (Left, Right, Gas or Brake): held from a pointer going down on it
/// until a pointer goes up on it, bouncing bigger while held, and raising the button-down event.
/// </summary>
/// <remarks>
/// Two mends of the button as first designed. A press grows the button to its rest scale
/// (1, 1, 1) times <see cref="scaleSize"/>, not to its current scale times that: a press made
/// while the last release was still shrinking it used to grow it further each time, until a few
/// quick taps had it over a quarter of the screen. And a press that is let go before any physics
/// step has run (a click or key tap inside one frame) is held until one has, so the car feels it.
/// </remarks>
using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Tweens;
using Pellanor.Engine.UI;

public sealed class Controls : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The scale a released button returns to, and the one a press grows from.</summary>
    public static readonly Vector3 RestScale = Vector3.One;

    public Control m_control = Control.Left;
    public bool m_isPressed;
    public float scaleSize = 1.75f;
    public float timeToScaleUp = 0.135f;
    public float timeToScaleDown = 0.5f;
    public bool m_hasScaled;

    // Physics steps run since the press began, and a release that came before the first of them.
    int stepsSincePress;
    bool releaseHeldBack;

    public void OnPointerDown(PointerEventData data)
    {
        m_isPressed = true;
        releaseHeldBack = false;
        stepsSincePress = 0;
        EventManager.OnButtonDownM();
        if (m_hasScaled)
        {
            // A second pointer on a held button freezes the bounce where it is.
            Runtime.Tweens.CancelAll(SceneObject);
            return;
        }
        // The release's shrink may still be running; it must not pull the held button back down.
        Runtime.Tweens.CancelAll(SceneObject);
        Runtime.Tweens.ScaleTo(SceneObject, RestScale * scaleSize, timeToScaleUp, Ease.OutBounce);
        m_hasScaled = true;
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (stepsSincePress == 0 && m_isPressed) releaseHeldBack = true;
        else m_isPressed = false;
        Runtime.Tweens.ScaleTo(SceneObject, RestScale, timeToScaleDown, Ease.OutBounce);
        m_hasScaled = false;
    }

    // A held-back release lets go in the step after the first one that saw the press, so every
    // car drives at least one whole step with it, whether it reads its buttons before or after this.
    protected override void OnPhysicsStep()
    {
        if (!m_isPressed) return;
        if (releaseHeldBack && stepsSincePress > 0)
        {
            m_isPressed = false;
            releaseHeldBack = false;
            return;
        }
        stepsSincePress++;
    }
}
