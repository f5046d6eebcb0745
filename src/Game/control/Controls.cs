/// <summary>
/// An on-screen player button (Left, Right, Gas or Brake): held from a pointer going down on it
/// until a pointer goes up on it, bouncing bigger while held, and raising the button-down event.
/// A press grows the button from the scale it rests at (its scale before the first press, one
/// after any release), so quick taps never pile the growth up.
/// </summary>
public sealed class Controls : Component, IPointerDownHandler, IPointerUpHandler
{
    public Control m_control = Control.Left;
    public bool m_isPressed;
    public float scaleSize = 1.75f;
    public float timeToScaleUp = 0.135f;
    public float timeToScaleDown = 0.5f;
    public bool m_hasScaled;

    bool releasedOnce;

    public void OnPointerDown(PointerEventData data)
    {
        m_isPressed = true;
        EventManager.OnButtonDownM();
        if (m_hasScaled)
        {
            // A second pointer on a held button freezes the bounce where it is.
            Runtime.Tweens.CancelAll(SceneObject);
            return;
        }
        // A tap during the last release's bounce would multiply a scale still on its way down.
        var rest = releasedOnce ? Vector3.One : Transform.LocalScale;
        Runtime.Tweens.CancelAll(SceneObject);
        Runtime.Tweens.ScaleTo(SceneObject, rest * scaleSize, timeToScaleUp, Ease.OutBounce);
        m_hasScaled = true;
    }

    public void OnPointerUp(PointerEventData data)
    {
        m_isPressed = false;
        Runtime.Tweens.ScaleTo(SceneObject, Vector3.One, timeToScaleDown, Ease.OutBounce);
        m_hasScaled = false;
        releasedOnce = true;
    }
}
