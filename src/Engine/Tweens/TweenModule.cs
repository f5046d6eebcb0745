using Pellanor.Engine.Core;

namespace Pellanor.Engine.Tweens;

/// <summary>Reaches the tween module of a runtime, making it on first use.</summary>
public static class TweenModule
{
    extension(Runtime runtime)
    {
        /// <summary>Scale tweens on the game clock, run after the timed sequences.</summary>
        public TweenSystem Tweens => runtime.Module(static r => TweenSystem.Create(r));
    }
}
