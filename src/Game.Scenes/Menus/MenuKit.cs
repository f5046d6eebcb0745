using Pellanor.Engine.Audio;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content.Sounds;

namespace Pellanor.Game.Menus;

/// <summary>
/// What every menu scene shares: the persistent choice holders, the interface and music sound
/// players, the back key, a camera behind the canvas, the canvas with its keyboard navigation,
/// and buttons that pop when pressed and click when released over them.
/// </summary>
public static partial class MenuKit
{
    /// <summary>Deep night blue behind every menu.</summary>
    public static readonly Color Backdrop = new(0.06f, 0.08f, 0.14f);
    public static readonly Color Band = new(0.1f, 0.13f, 0.22f, 1f);

    /// <summary>The shadow under text that stands on the race scene itself, so it reads over bright ground.</summary>
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Primary = new(0.93f, 0.45f, 0.12f, 1f);
    public static readonly Color Secondary = new(0.17f, 0.23f, 0.36f, 1f);
    public static readonly Color Muted = new(0.24f, 0.27f, 0.34f, 1f);
    public static readonly Color Ink = new(0.96f, 0.96f, 0.98f, 1f);
    public static readonly Color SoftInk = new(0.7f, 0.75f, 0.85f, 1f);
    public static readonly Color Player1 = new(0.2f, 0.55f, 0.95f, 1f);
    public static readonly Color Player2 = new(0.92f, 0.25f, 0.3f, 1f);
    public static readonly Color Player3 = new(0.25f, 0.75f, 0.35f, 1f);
    public static readonly Color Player4 = new(0.85f, 0.72f, 0.15f, 1f);

    /// <summary>Player <paramref name="player"/>'s colour (0 for player 1), as their cards, columns and views wear it.</summary>
    public static Color PlayerColour(int player) => player switch { 1 => Player2, 2 => Player3, 3 => Player4, _ => Player1 };

    /// <summary>A menu under construction: its canvas root and the buttons the keyboard walks through.</summary>
    public sealed class Menu
    {
        public required Scene Scene { get; init; }
        public required Canvas Canvas { get; init; }
        public required MenuNavigation Navigation { get; init; }
        public SceneObject Root => Canvas.SceneObject;
    }

    /// <summary>
    /// Builds the shared parts of a menu scene; <paramref name="withCamera"/> false when the scene
    /// brings its own cameras, <paramref name="backKey"/> false when Escape means something else there.
    /// </summary>
    public static Menu Begin(Scene scene, bool withCamera = true, bool backKey = true)
    {
        AddHolders(scene);
        AddSounds(scene);
        var haptics = scene.CreateObject("Vibration");
        haptics.AddComponent<VibrationInit>();
        haptics.AddComponent<VibrationUtil>();
        if (backKey) scene.CreateObject("Back Button").AddComponent<BackButtonUtil>();
        if (withCamera)
        {
            var cam = scene.CreateObject("Menu Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>(c => { c.Clear = CameraClear.SolidColor; c.BackgroundColor = Backdrop; });
        }
        var canvas = MenuCanvas(scene, "Menu Canvas", 0);
        var nav = canvas.SceneObject.AddComponent<MenuNavigation>();
        return new Menu { Scene = scene, Canvas = canvas, Navigation = nav };
    }

    /// <summary>A canvas that keeps the whole 1280x720 layout in view in any shape of window, as every menu does.</summary>
    public static Canvas MenuCanvas(Scene scene, string name, int sortOrder, bool active = true)
    {
        var canvas = UiKit.Canvas(scene, name, sortOrder, active);
        canvas.FitWhole = true;
        return canvas;
    }

    /// <summary>
    /// The five choice holders. Every menu carries its own copies so any menu can be the first
    /// one opened; once a set survives from an earlier scene, these copies remove themselves.
    /// </summary>
    static void AddHolders(Scene scene)
    {
        Tagged(scene, "PlayerMode").AddComponent<PlayerModeSelect>();
        Tagged(scene, "GameMode").AddComponent<GameMode>();
        Tagged(scene, "RaceMode").AddComponent<RaceMode>();
        scene.CreateObject("SelectedVehicle").AddComponent<SelectedVehicle>();
        scene.CreateObject("RaceInfo").AddComponent<RaceInfo>();
    }

    static SceneObject Tagged(Scene scene, string tag)
    {
        var o = scene.CreateObject(tag);
        o.Tag = tag;
        return o;
    }

    static void AddSounds(Scene scene)
    {
        var sounds = SoundBank.Of(scene.Runtime);
        var ui = scene.CreateObject("UI Sounds");
        var click = ui.AddComponent<AudioSource>(a => a.Volume = 0.6f);
        ui.AddComponent<UISoundManager>(m => { m.audioSource = click; m.clip01 = sounds.Get(SoundBank.Click); m.clip02 = sounds.Get(SoundBank.Whoosh); });

        var music = scene.CreateObject("Music");
        var kept = MenuMusicSource.For(scene);
        music.AddComponent<SoundManager>(m => { m.audioSource = kept.Audio; m.clip01 = sounds.Get(SoundBank.Music); });
        music.AddComponent<MenuMusic>(m => m.Source = kept);
    }
}
