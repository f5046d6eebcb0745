using Pellanor.Engine.Audio;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Menus;

/// <summary>
/// Marks a menu screen and starts the menu music through the scene's sound manager before the
/// first frame, unless it is already playing: the music's source is kept across scene loads
/// (<see cref="MenuMusicSource"/>), so going from screen to screen or switching the language
/// carries the tune on instead of starting it again.
/// </summary>
public sealed class MenuMusic : Component
{
    /// <summary>The kept source the scene's sound manager plays the music on.</summary>
    public MenuMusicSource? Source { get; set; }

    protected override void OnEnabled() => Source?.MenuEntered();

    protected override void OnDisabled() => Source?.MenuLeft();

    protected override IEnumerator? OnStart()
    {
        if (Source?.Audio is not { IsPlaying: true }) SoundManager.Instance?.OnClip01();
        return null;
    }
}

/// <summary>
/// The menu music's source, on an object that survives scene loads while menu screens follow
/// each other; the first frame of a scene without menu music (a race) stops it and lets it go.
/// </summary>
public sealed class MenuMusicSource : Component
{
    int menus;

    public AudioSource? Audio { get; private set; }

    /// <summary>The runtime's kept menu music source, made with its object the first time.</summary>
    public static MenuMusicSource For(Scene scene)
    {
        var kept = scene.Runtime.Module(static _ => new Holder());
        if (kept.Source is { IsDestroyed: false } live && !live.SceneObject.IsDestroyed) return live;
        var o = scene.CreateObject("Menu Music");
        o.KeepAcrossSceneLoads();
        var audio = o.AddComponent<AudioSource>(a => { a.Loop = true; a.Volume = 0.3f; a.Group = SoundGroup.Music; });
        kept.Source = o.AddComponent<MenuMusicSource>(m => m.Audio = audio);
        return kept.Source;
    }

    internal void MenuEntered() => menus++;

    internal void MenuLeft() => menus--;

    protected override void OnFrame()
    {
        if (menus > 0) return;
        Audio?.Stop();
        SceneObject.Destroy();
    }

    sealed class Holder
    {
        public MenuMusicSource? Source;
    }
}
