using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera: 3D sources fade and pan relative to it.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnabled() => Runtime.Audio.AddListener(this);
    protected override void OnDisabled() => Runtime.Audio.RemoveListener(this);
}
