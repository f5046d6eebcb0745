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
    /// application data folder.
    /// </summary>
    public static string DataFolder(RuntimePlatform platform, Func<string, string?> environment)
    {
        string home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string baseDir = platform switch
        {
            RuntimePlatform.Windows => environment("LOCALAPPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            RuntimePlatform.MacOS => Path.Combine(home, "Library", "Application Support"),
            RuntimePlatform.Android or RuntimePlatform.IPhone => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            _ => environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share"),
        };
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
        return Path.Combine(baseDir, "Pellanor");
    }
}
