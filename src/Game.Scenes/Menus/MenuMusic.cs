namespace Pellanor.Game.Menus;

/// <summary>Starts the scene's music through the sound manager's first slot before the first frame.</summary>
public sealed class MenuMusic : Component
{
    protected override IEnumerator? OnStart()
    {
        SoundManager.Instance?.OnClip01();
        return null;
    }
}
