namespace Pellanor.Engine.Devices;

/// <summary>The kind of machine the game runs on.</summary>
public enum RuntimePlatform { Unknown, Windows, Linux, MacOS, Android, IPhone }

public static class Platforms
{
    /// <summary>The platform of this process.</summary>
    public static RuntimePlatform Current =>
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhone
        : OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? RuntimePlatform.Linux
        : RuntimePlatform.Unknown;

    public static bool IsMobile(RuntimePlatform p) => p is RuntimePlatform.Android or RuntimePlatform.IPhone;

    /// <summary>
    /// The persistent data folder under "Pellanor" by the platform's convention: Linux
    /// $XDG_DATA_HOME (else ~/.local/share), macOS ~/Library/Application Support, Windows the local
    /// application data folder. Always absolute: an empty, blank or relative HOME (or other
    /// variable) is passed over for the system's own idea of the user's folders
    /// (<paramref name="systemFolder"/>), and failing that, or where a file already has the
    /// folder's name, "Pellanor-data" beside the executable (<paramref name="executableFolder"/>):
    /// never the working directory, and never the executable itself, which a published build
    /// names "Pellanor".
    /// </summary>
    public static string DataFolder(RuntimePlatform platform, Func<string, string?> environment,
        Func<Environment.SpecialFolder, string?>? systemFolder = null, string? executableFolder = null)
    {
        systemFolder ??= static f => Environment.GetFolderPath(f);
        string? home = FirstUsable(environment("HOME"), systemFolder(Environment.SpecialFolder.UserProfile));
        string? baseDir = platform switch
        {
            RuntimePlatform.Windows => FirstUsable(environment("LOCALAPPDATA"), systemFolder(Environment.SpecialFolder.LocalApplicationData)),
            RuntimePlatform.MacOS => home is null ? null : Path.Combine(home, "Library", "Application Support"),
            RuntimePlatform.Android or RuntimePlatform.IPhone => FirstUsable(systemFolder(Environment.SpecialFolder.LocalApplicationData)),
            _ => FirstUsable(environment("XDG_DATA_HOME")) ?? (home is null ? null : Path.Combine(home, ".local", "share")),
        };
        if (baseDir is not null && !File.Exists(Path.Combine(baseDir, "Pellanor"))) return Path.Combine(baseDir, "Pellanor");
        return Path.Combine(FirstUsable(executableFolder ?? AppContext.BaseDirectory) ?? Path.GetTempPath(), "Pellanor-data");
    }

    /// <summary>The first candidate that names an absolute folder, or null.</summary>
    static string? FirstUsable(params string?[] candidates)
    {
        foreach (var c in candidates)
            if (IsAbsoluteFolder(c)) return c;
        return null;
    }

    /// <summary>True for a non-blank absolute path: rooted here, or a Windows drive path such as C:/Users.</summary>
    public static bool IsAbsoluteFolder(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path != path.Trim()) return false;
        if (Path.IsPathRooted(path)) return true;
        return path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && (path[2] == '/' || path[2] == '\\');
    }
}
