using System.Reflection;

namespace Pellanor.Engine.Devices;

/// <summary>
/// Named text resources embedded in the game's assemblies: a resource whose logical name is
/// "NAME" (or ends in ".NAME" / ".NAME.csv" / ".NAME.txt") is found as "NAME".
/// </summary>
public sealed class TextResources
{
    readonly List<Assembly> assemblies = new();
    readonly Dictionary<string, string?> cache = new(StringComparer.Ordinal);

    public void AddAssembly(Assembly assembly)
    {
        if (!assemblies.Contains(assembly)) assemblies.Add(assembly);
        cache.Clear();
    }

    /// <summary>The resource's text, or null when no assembly has it.</summary>
    public string? Load(string name)
    {
        if (cache.TryGetValue(name, out var hit)) return hit;
        string? found = null;
        foreach (var a in assemblies)
        {
            foreach (var res in a.GetManifestResourceNames())
            {
                if (!Matches(res, name)) continue;
                using var stream = a.GetManifestResourceStream(res);
                if (stream is null) continue;
                using var reader = new StreamReader(stream);
                found = reader.ReadToEnd();
                break;
            }
            if (found is not null) break;
        }
        cache[name] = found;
        return found;
    }

    static bool Matches(string resource, string name) =>
        resource == name
        || resource.EndsWith("." + name, StringComparison.Ordinal)
        || resource.EndsWith("." + name + ".csv", StringComparison.Ordinal)
        || resource.EndsWith("." + name + ".txt", StringComparison.Ordinal);
}
