namespace Pellanor.Engine;

public sealed partial class Runtime
{
    Tweens? tweens;

    /// <summary>Scale tweens on the game clock; created and plugged into the loop on first use.</summary>
    public Tweens Tweens
    {
        get
        {
            if (tweens is null)
            {
                tweens = new Tweens(this);
                AddSystem(FrameStage.AfterSequences, tweens);
            }
            return tweens;
        }
    }
}
