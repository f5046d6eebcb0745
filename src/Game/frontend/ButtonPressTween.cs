/// <summary>
/// A small scale pop for a pressed button. Tweens never cancel one another: a release after the
/// endless enlarge pulse runs beside it, and the pulse goes on.
/// </summary>
using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Tweens;

public sealed class ButtonPressTween : Component
{
    const float PopFactor = 1.05f;
    const float PopSeconds = 0.08f;

    /// <summary>The object's own local scale, captured before its first frame; the rest size of every tween.</summary>
    public Vector3 scale;

    protected override IEnumerator? OnStart()
    {
        scale = Transform.LocalScale;
        return null;
    }

    public void ButtonPressedEnlarge() => Runtime.Tweens.ScaleTo(SceneObject, scale * PopFactor, PopSeconds, Ease.OutBack, TweenLoop.PingPong);

    public void ButtonPressed() => Runtime.Tweens.ScaleTo(SceneObject, scale * PopFactor, PopSeconds, Ease.OutBack);

    public void ButtonReleased() => Runtime.Tweens.ScaleTo(SceneObject, scale, PopSeconds, Ease.OutBack);
}
