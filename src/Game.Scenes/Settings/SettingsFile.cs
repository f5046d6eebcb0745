using System.Text.Json;
using Pellanor.Engine.Logging;

namespace Pellanor.Game.Settings;

/// <summary>
/// settings.json in the data folder: read once at start, written whole after every change. A
/// missing file gives the defaults; an unreadable one, or one from a newer version of the game,
/// gives the defaults with one log line, and is kept beside the new one for the player to see.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>Reads the settings at <paramref name="path"/>; never throws.</summary>
    public static GameSettings Load(string path, Log log)
    {
        string? problem;
        try
        {
            if (!File.Exists(path)) return new GameSettings();
            var settings = JsonSerializer.Deserialize(File.ReadAllBytes(path), SettingsJson.Default.GameSettings);
            problem = settings switch
            {
                null => "it holds no settings",
                { Version: > GameSettings.CurrentVersion } => $"it was written by a newer version of the game (format {settings.Version}, this one reads {GameSettings.CurrentVersion})",
                { Version: < 1 } => $"its format number {settings.Version} is not one the game wrote",
                _ => null,
            };
            if (problem is null) return settings!.Sanitise();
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

    /// <summary>Writes the settings atomically; returns false (with one log line) when the folder refuses.</summary>
    public static bool Save(string path, GameSettings settings, Log log, Action? beforeRename = null)
    {
        try
        {
            settings.Version = GameSettings.CurrentVersion;
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(settings, SettingsJson.Default.GameSettings), beforeRename);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings could not be saved to {path} ({ex.Message}); they hold for this run only.");
            return false;
        }
    }
}
