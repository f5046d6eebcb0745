/*
 * Reads the built assemblies through TypeDependencies and compares the namespaces and assemblies
 * their types name with the rules written here. Each test opens the files it needs, so the tests
 * share only fixed tables. The two engine tests gather faults in a list and assert at the end, so
 * one run reports them together; the others intersect or filter names and expect nothing left.
 */
namespace Pellanor.Architecture.Tests;

/// <summary>
/// The rules of the house, checked on the compiled assemblies: App above the game, the game above
/// the engine, the engine's folders in layers, each outside library in one folder, and the game's
/// components never reaching into the team's scene wing.
/// </summary>
public class LayoutRulesTests
{
    const string Engine = "Pellanor.Engine";

    /// <summary>The engine's folders from the bottom up: each may reach only the folders before it.</summary>
    static readonly string[] EngineLayers =
    [
        "Primitives", "Logging", "Input", "Core", "Timing", "Scenes",
        "Rendering", "Physics", "Physics2D", "Tweens", "Audio", "UI", "Devices",
        "Hosting", "Desktop",
    ];

    /// <summary>
    /// Library is the assembly's name as TypeDependencies.AssemblyOf returns it; a misspelt one
    /// would match nothing and the rule would pass unnoticed.
    /// </summary>
    static readonly (string Library, string Folder)[] EngineLibraries =
    [
        ("Raylib-cs", "Desktop"),
        ("Jitter2", "Physics"),
        ("Aether.Physics2D", "Physics2D"),
    ];

    /// <summary>
    /// The assemblies must lie beside the test assembly, where the build copies those the project
    /// references.
    /// </summary>
    static string FileOf(string assembly) => Path.Combine(AppContext.BaseDirectory, assembly + ".dll");

    /// <summary>
    /// Types without a namespace belong to no folder, so they are left out.
    /// </summary>
    static IEnumerable<string> OwnNamespaces(TypeDependencies d) => d.Namespaces.Where(n => n.Length > 0);

    [Fact]
    public void EngineFolders_ReachOnlyTheFoldersBelowThem()
    {
        var deps = new TypeDependencies(FileOf(Engine));
        var faults = new List<string>();
        foreach (var ns in OwnNamespaces(deps))
        {
            // The part after "Pellanor.Engine." must match a table entry whole: Core gives 3,
            // while a nested Core.Something gives -1 and is reported.
            int layer = Array.IndexOf(EngineLayers, ns[(Engine.Length + 1)..]);
            if (!ns.StartsWith(Engine + ".", StringComparison.Ordinal) || layer < 0)
            {
                faults.Add($"{ns} is not one of the engine's layers; place its folder in {nameof(EngineLayers)}");
                continue;
            }
            foreach (var used in deps.Of(ns).Where(t => TypeDependencies.AssemblyOf(t) == Engine).Select(TypeDependencies.NamespaceOf).Distinct())
            {
                if (used.Length == 0 || used == ns) continue;
                // Physics (7) may name Rendering (6), but not the reverse. A namespace outside the
                // table gives -1 and is not reported at this point; the outer loop reports it when
                // it visits that namespace itself.
                int usedLayer = Array.IndexOf(EngineLayers, used.StartsWith(Engine + ".", StringComparison.Ordinal) ? used[(Engine.Length + 1)..] : used);
                if (usedLayer >= layer) faults.Add($"{ns} reaches {used}, which is not below it");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EachOutsideLibrary_IsNamedOnlyInItsEngineFolder()
    {
        var deps = new TypeDependencies(FileOf(Engine));
        var faults = new List<string>();
        foreach (var ns in OwnNamespaces(deps))
            foreach (var library in deps.Of(ns).Select(TypeDependencies.AssemblyOf).Distinct())
                foreach (var (name, folder) in EngineLibraries)
                    if (library == name && ns != $"{Engine}.{folder}") faults.Add($"{ns} names {name}, which belongs in {Engine}.{folder} alone");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("Pellanor.Game")]
    [InlineData("Pellanor.Game.Scenes")]
    [InlineData("Pellanor")]
    public void TheGame_NamesNoOutsideLibraryOfTheEngine(string assembly)
    {
        var deps = new TypeDependencies(FileOf(assembly));
        var named = deps.Namespaces.SelectMany(deps.Of).Select(TypeDependencies.AssemblyOf).Distinct();
        var libraries = EngineLibraries.Select(l => l.Library);
        Assert.Empty(named.Intersect(libraries));
    }

    /// <summary>
    /// The first name is the assembly read, the rest are those above it that it may not name. Names
    /// are compared whole, so "Pellanor" does not match "Pellanor.Game".
    /// </summary>
    [Theory]
    [InlineData("Pellanor.Engine", "Pellanor.Game", "Pellanor.Game.Scenes", "Pellanor")]
    [InlineData("Pellanor.Game", "Pellanor.Game.Scenes", "Pellanor")]
    [InlineData("Pellanor.Game.Scenes", "Pellanor")]
    public void Dependencies_FlowOneWay_FromAppToGameToEngine(string assembly, params string[] above)
    {
        var deps = new TypeDependencies(FileOf(assembly));
        var named = deps.Namespaces.SelectMany(deps.Of).Select(TypeDependencies.AssemblyOf).Distinct();
        Assert.Empty(named.Intersect(above));
    }

    [Fact]
    public void TheComponents_LiveInTheirOwnNamespaces_AndTheTeamsCodeUnderPellanorGame()
    {
        var components = new TypeDependencies(FileOf("Pellanor.Game"));
        // The prefix ends in a dot, so a type placed directly in the root namespace counts as a
        // stray.
        var strays = components.Namespaces.Where(n => n.Length > 0 && !n.StartsWith("com.Tamrel.", StringComparison.Ordinal) && n != "Pellanor.Game.Support");
        Assert.Empty(strays);

        var wing = new TypeDependencies(FileOf("Pellanor.Game.Scenes"));
        Assert.DoesNotContain(wing.Namespaces, n => n.Length > 0 && !n.StartsWith("Pellanor.Game.", StringComparison.Ordinal));
    }
}
