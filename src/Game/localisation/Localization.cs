/// <summary>
/// The process-wide text table: the current language, one key-to-text map per language, and the
/// lookup. The maps are built on the first lookup and kept for the rest of the run.
/// </summary>
using Pellanor.Engine.Core;

public static class Localization
{
    public enum Language { English = 0, French = 1 }

    /// <summary>The language lookups use; starts as French.</summary>
    public static Language language = Language.French;

    public static Dictionary<string, string>? localizedEN;
    public static Dictionary<string, string>? localizedFR;

    /// <summary>True once both maps have been built.</summary>
    public static bool isInit;

    // The first runtime that asks supplies the text resources and the log for the one-time read.
    static Runtime? source;

    /// <summary>Reads the table once and builds both maps (the text is parsed once per language).</summary>
    public static void Init()
    {
        var loader = new CSVLoader(source);
        loader.LoadCSV();
        localizedEN = loader.GetDictionaryValues("en");
        localizedFR = loader.GetDictionaryValues("fr");
        isInit = true;
        source = null;
    }

    /// <summary>The text for <paramref name="key"/> in the current language, or null when the key is missing.</summary>
    public static string? GetLocalizedValue(string? key)
    {
        if (!isInit) Init();
        if (key is null) return null;
        var map = language switch
        {
            Language.French => localizedFR,
            Language.English => localizedEN,
            _ => null,
        };
        return map is not null && map.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>Lets the first table read go through <paramref name="runtime"/>'s resources and log.</summary>
    internal static void UseRuntime(Runtime runtime)
    {
        if (!isInit) source = runtime;
    }
}
