using Pellanor.Engine.Core;

namespace Pellanor.Engine.Scenes;

/// <summary>Reaches the scene and sequence modules of a runtime, making each on first use.</summary>
public static class SceneModule
{
    extension(Runtime runtime)
    {
        /// <summary>The scene list, the active scene and scene loading.</summary>
        public SceneManager Scenes => runtime.Module(static r => SceneManager.Create(r));

        /// <summary>The timed sequences of every component, resumed once per frame.</summary>
        public SequenceRunner Sequences => runtime.Module(static r => SequenceRunner.Create(r));
    }
}
