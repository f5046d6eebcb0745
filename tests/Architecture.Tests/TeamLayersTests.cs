using Mono.Cecil;
using Xunit.Abstractions;

namespace Pellanor.Architecture.Tests;

/// <summary>
/// The scene wing's folders (Pellanor.Game.*) stand in layers, each reaching only the ones
/// below it; a race's facts come from its setup, never from the menus' choice holders; and the
/// wing loads scenes by name. Read from the compiled assembly: a constant (a scene's name, a
/// number) is copied into the code that uses it, so such a use is not seen, but every type is.
/// </summary>
public class TeamLayersTests(ITestOutputHelper output)
{
    const string Wing = "Pellanor.Game.Scenes";
    const string Root = "Pellanor.Game.";

    /// <summary>
    /// The wing's folders from the bottom up. A folder's subfolders (Content.Meshes) are part of it.
    /// Content: the game's data; Race: the race as a value and its launcher; then what a race is
    /// made of, up to the screens that put it together (Scenes).
    /// </summary>
    static readonly string[] TeamLayers =
    [
        "Content", "Race", "Inputs", "Settings", "Records", "Menus", "Services",
        "World", "Cars", "Racing", "RaceScreen", "Replays", "Modes", "Tracks", "Scenes",
    ];

    /// <summary>The menus' choice holders: the frozen components read them, the team's code only at its edges.</summary>
    static readonly string[] Holders = ["PlayerModeSelect", "GameMode", "RaceMode", "SelectedVehicle", "RaceInfo"];

    /// <summary>
    /// Where a race is made from the menus' choices, or the holders filled for the frozen
    /// components: the launcher, the request read from the menus, the menus themselves (and
    /// their screens), the way into a championship and the track lists.
    /// </summary>
    static readonly string[] EdgeTypes =
    [
        "Pellanor.Game.Race.RaceLauncher", "Pellanor.Game.Race.RaceRequest",
        "Pellanor.Game.Modes.ChampionshipStart", "Pellanor.Game.Tracks.MyTracksList",
        "Pellanor.Game.Scenes.TitleScene", "Pellanor.Game.Scenes.PlayerModeScene", "Pellanor.Game.Scenes.VehicleSelectScene",
        "Pellanor.Game.Scenes.GameModeScene", "Pellanor.Game.Scenes.RaceModeScene", "Pellanor.Game.Scenes.TrackSelectScene",
    ];

    static readonly string[] EdgeNamespaces = ["Pellanor.Game.Menus"];

    static string FileOf(string assembly) => Path.Combine(AppContext.BaseDirectory, assembly + ".dll");

    static string FolderOf(string ns)
    {
        var rest = ns[Root.Length..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    [Fact]
    public void TeamFolders_ReachOnlyTheFoldersBelowThem()
    {
        var deps = new TypeDependencies(FileOf(Wing));
        var faults = new List<string>();
        foreach (var ns in deps.Namespaces.Where(n => n.Length > 0))
        {
            int layer = Array.IndexOf(TeamLayers, FolderOf(ns));
            if (layer < 0)
            {
                faults.Add($"{ns} is not in one of the team's layers; place its folder in {nameof(TeamLayers)}");
                continue;
            }
            var reached = deps.Of(ns).Where(t => TypeDependencies.AssemblyOf(t) == Wing).Select(TypeDependencies.NamespaceOf)
                .Where(u => u.StartsWith(Root, StringComparison.Ordinal)).Distinct();
            foreach (var used in reached)
            {
                int usedLayer = Array.IndexOf(TeamLayers, FolderOf(used));
                if (usedLayer > layer) faults.Add($"{ns} reaches {used}, which is above it ({string.Join(", ", Users(ns, used))})");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void NoHolderIsRead_OutsideTheEdges()
    {
        var reads = HolderReads().Where(r => !IsEdge(r.Type)).Select(r => $"{r.Type.FullName}.{r.Method} reads {r.Holder}").Distinct().ToList();
        output.WriteLine($"Holder reads outside the edges: {reads.Count}");
        foreach (var r in reads) output.WriteLine("  " + r);
        Assert.True(reads.Count == 0, string.Join("\n", reads));
    }

    [Fact]
    public void TheWing_LoadsScenesByName()
    {
        using var module = ModuleDefinition.ReadModule(FileOf(Wing));
        var faults = new List<string>();
        foreach (var (type, method, called) in Calls(module))
            if (called.DeclaringType.FullName == "Pellanor.Engine.Scenes.SceneManager" && called.Name is "LoadScene" or "LoadNow"
                && called.Parameters.Count == 1 && called.Parameters[0].ParameterType.FullName == "System.Int32")
                faults.Add($"{type.FullName}.{method.Name} loads a scene by build index");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    static bool IsEdge(TypeDefinition type)
    {
        var outer = type;
        while (outer.DeclaringType is not null) outer = outer.DeclaringType;
        return EdgeTypes.Contains(outer.FullName) || EdgeNamespaces.Contains(outer.Namespace);
    }

    static List<(TypeDefinition Type, string Method, string Holder)> HolderReads()
    {
        using var module = ModuleDefinition.ReadModule(FileOf(Wing));
        var reads = new List<(TypeDefinition, string, string)>();
        foreach (var (type, method, called) in Calls(module))
            if (called.Name == "get_Instance" && called.DeclaringType.Namespace.Length == 0 && Holders.Contains(called.DeclaringType.Name))
                reads.Add((type, method.Name, called.DeclaringType.Name));
        return reads;
    }

    static IEnumerable<(TypeDefinition Type, MethodDefinition Method, MethodReference Called)> Calls(ModuleDefinition module)
    {
        foreach (var type in module.GetTypes())
            foreach (var method in type.Methods.Where(m => m.HasBody))
                foreach (var ins in method.Body.Instructions)
                    if (ins.Operand is MethodReference called) yield return (type, method, called);
    }

    // The types of one namespace that name another's, for a message that says where to look.
    static List<string> Users(string ns, string used)
    {
        using var module = ModuleDefinition.ReadModule(FileOf(Wing));
        var users = new List<string>();
        foreach (var type in module.Types.Where(t => t.Namespace == ns))
        {
            if (TypeDependencies.UsesOf(type).Any(t => TypeDependencies.NamespaceOf(t) == used)) users.Add(type.Name);
        }
        return users;
    }
}
