using System.Text.Json;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Logging;

namespace Pellanor.Game.Settings;

/// <summary>
/// settings.json in the data folder: read once at start, written whole after every change. A
/// missing file gives the defaults; an unreadable one, one over <see cref="MaxBytes"/>, or one
/// from a newer version of the game, gives the defaults with one log line, and is kept beside
/// the new one for the player to see. Keys the game does not know are kept and written back,
/// except those whose values could not be written (dropped at load, with one log line).
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read: the game's own are under 4 KB.</summary>
    public const int MaxBytes = 256 * 1024;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>Reads the settings at <paramref name="path"/>; never throws.</summary>
    public static GameSettings Load(string path, Log log)
    {
        string? problem;
        try
        {
            if (!DataFiles.IsReadable(path, log)) return new GameSettings();
            long size = new FileInfo(path).Length;
            var settings = size > MaxBytes ? null : JsonSerializer.Deserialize(File.ReadAllBytes(path), SettingsJson.Default.GameSettings);
            problem = settings switch
            {
                _ when size > MaxBytes => $"it is {size / 1024} KB, over the {MaxBytes / 1024} KB a settings file may be",
                null => "it holds no settings",
                { Version: > GameSettings.CurrentVersion } => $"it was written by a newer version of the game (format {settings.Version}, this one reads {GameSettings.CurrentVersion})",
                { Version: < 1 } => $"its format number {settings.Version} is not one the game wrote",
                _ => null,
            };
            if (problem is null) return DropUnwritable(settings!, path, log).Sanitise();
        }
        catch (JsonException ex)
        {
            problem = $"it is not valid settings JSON ({ex.Message})";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {path} could not be read ({ex.Message}); playing with the default settings.");
            return new GameSettings();
        }
        var aside = AtomicFile.KeepAside(path, "unreadable");
        log.Warning($"Settings file {path} is not used: {problem}. Playing with the default settings; "
            + (aside is null ? "the file is left in place." : $"the old file is kept as {aside}."));
        return new GameSettings();
    }

    // A value the reader took but no writer can put back (a lone surrogate, say) would make every
    // later save fail; such keys go now, once, rather than on each change.
    static GameSettings DropUnwritable(GameSettings settings, string path, Log log)
    {
        if (settings.Unknown is not { Count: > 0 } unknown) return settings;
        List<string>? dropped = null;
        foreach (var (key, value) in unknown)
        {
            try
            {
                using var sink = new MemoryStream();
                using var writer = new Utf8JsonWriter(sink);
                writer.WriteStartObject();
                writer.WritePropertyName(key);
                value.WriteTo(writer);
                writer.WriteEndObject();
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or JsonException)
            {
                (dropped ??= new()).Add(key);
            }
        }
        if (dropped is null) return settings;
        foreach (var key in dropped) unknown.Remove(key);
        log.Warning($"Settings file {path}: unknown {(dropped.Count == 1 ? "key" : "keys")} {string.Join(", ", dropped.Select(k => JsonSerializer.Serialize(k)))} dropped, {(dropped.Count == 1 ? "its value" : "their values")} could not be written back.");
        return settings;
    }

    /// <summary>Writes the settings atomically; returns false (with one log line) when the folder refuses.</summary>
    public static bool Save(string path, GameSettings settings, Log log, Action? beforeRename = null)
    {
        byte[] bytes;
        try
        {
            settings.Version = GameSettings.CurrentVersion;
            bytes = JsonSerializer.SerializeToUtf8Bytes(settings, SettingsJson.Default.GameSettings);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            log.Warning($"Settings could not be written ({ex.Message}); they hold for this run only.");
            return false;
        }
        try
        {
            AtomicFile.Write(path, bytes, beforeRename);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings could not be saved to {path} ({ex.Message}); they hold for this run only.");
            return false;
        }
    }
}
