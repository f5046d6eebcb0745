/// <summary>
/// An on-screen player button (Left, Right, Gas or Brake): held from a pointer going down on it
/// until a pointer goes up on it, bouncing bigger while held, and raising the button-down event.
/// </summary>
public sealed class Controls : Component, IPointerDownHandler, IPointerUpHandler
{
    public Control m_control = Control.Left;
    public bool m_isPressed;
    public float scaleSize = 1.75f;
    public float timeToScaleUp = 0.135f;
    public float timeToScaleDown = 0.5f;
    public bool m_hasScaled;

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
        var target = Transform.LocalScale * scaleSize;
        Runtime.Tweens.ScaleTo(SceneObject, target, timeToScaleUp, Ease.OutBounce);
        m_hasScaled = true;
    }

    public void OnPointerUp(PointerEventData data)
    {
        m_isPressed = false;
        Runtime.Tweens.ScaleTo(SceneObject, Vector3.One, timeToScaleDown, Ease.OutBounce);
        m_hasScaled = false;
    }
}
