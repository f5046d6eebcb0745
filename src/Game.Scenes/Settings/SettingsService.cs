using System.Text.Json;
using System.Text.Json.Nodes;
using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;

namespace Pellanor.Game.Settings;

/// <summary>
/// The settings of a run: those saved in settings.json, and those in force, which are the saved
/// ones with the command line's overrides on top. A change made in the settings screen goes to
/// both, is saved at once and applied at once; an override is never saved.
/// </summary>
public sealed class SettingsService
{
    readonly Runtime runtime;
    readonly string path;
    GameSettings saved;

    /// <param name="runtime">The runtime the settings apply to.</param>
    /// <param name="path">The settings file.</param>
    /// <param name="saved">What the file holds (from <see cref="SettingsFile.Load"/>).</param>
    /// <param name="overrides">Changes for this run only, such as the command line's.</param>
    public SettingsService(Runtime runtime, string path, GameSettings saved, Action<GameSettings>? overrides = null)
    {
        this.runtime = runtime;
        this.path = path;
        this.saved = saved;
        Current = saved.Clone();
        overrides?.Invoke(Current);
        Current.Sanitise();
        // Which frame cap the overrides set, if any: laid over a copy that holds none.
        var probe = saved.Clone();
        probe.FrameCap = int.MinValue;
        overrides?.Invoke(probe);
        if (probe.FrameCap != int.MinValue) FrameCapOverride = Current.FrameCap;
    }

    /// <summary>The frame cap this run's overrides (--fps) set, frames per second (0: no cap); null when they set none.</summary>
    public int? FrameCapOverride { get; }

    /// <summary>The settings in force. Read it freely; change it only through <see cref="Change"/>.</summary>
    public GameSettings Current { get; }

    /// <summary>The settings as the file holds them, without this run's overrides.</summary>
    public GameSettings Saved => saved;

    /// <summary>The file the settings are saved to.</summary>
    public string FilePath => path;

    /// <summary>Raised after every change, once it is applied, so open screens and the race can follow.</summary>
    public event Action<GameSettings>? Changed;

    /// <summary>
    /// Changes the settings in force, saves what the change touched (as the player now sees it;
    /// untouched overrides stay unsaved), and applies them.
    /// </summary>
    public void Change(Action<GameSettings> edit)
    {
        var window = SettingsApplier.DisplayOf(Current);
        var before = Node(Current);
        edit(Current);
        Current.Sanitise();
        try
        {
            var after = Node(Current);
            var kept = Node(saved);
            foreach (var (key, value) in after)
                if (!JsonNode.DeepEquals(before[key], value)) kept[key] = value?.DeepClone();
            saved = kept.Deserialize(SettingsJson.Default.GameSettings)!.Sanitise();
            SettingsFile.Save(path, saved, runtime.Log);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
        {
            // The change still applies; only the file misses it, and a settings change never ends the game.
            runtime.Log.Warning($"Settings could not be saved ({ex.Message}); the change holds for this run only.");
        }
        Apply();
        if (SettingsApplier.DisplayOf(Current) != window) runtime.RequestDisplay(SettingsApplier.DisplayOf(Current));
        Changed?.Invoke(Current);
    }

    static JsonObject Node(GameSettings s) => JsonSerializer.SerializeToNode(s, SettingsJson.Default.GameSettings)!.AsObject();

    /// <summary>Puts the settings in force into the engine and the text table.</summary>
    public void Apply() => SettingsApplier.Apply(runtime, Current);
}

/// <summary>Reaches a runtime's settings, reading settings.json from the data folder when first asked.</summary>
public static class SettingsModule
{
    extension(Runtime runtime)
    {
        /// <summary>The settings of this run (the host adds them at start; otherwise the data folder's file is read now).</summary>
        public SettingsService Settings => runtime.Module(static r =>
        {
            string file = SettingsFile.PathIn(r.Devices.PersistentDataPath);
            return new SettingsService(r, file, SettingsFile.Load(file, r.Log));
        });
    }
}
