/*
 * Checks how the two path registries fill their static Instance and how a track path places its
 * points. The tests build small scenes in their own TestHost, some stepping it once, and read back
 * which component is registered. The two registries treat duplicates differently: an extra
 * PathsMind destroys its own object, while an extra PathUtils lives on unregistered.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.PathTool;

public sealed class RegistryTests
{
    [Fact]
    public void SecondPathsMind_RemovesItsObject_AndTheFirstStays()
    {
        using var host = new TestHost();
        PathsMind? first = null, second = null;
        host.Load(s =>
        {
            first = s.CreateObject("A").AddComponent<PathsMind>();
            second = s.CreateObject("B").AddComponent<PathsMind>();
        });
        host.Step();
        Assert.Same(first, PathsMind.Instance);
        Assert.True(second!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void SecondPathUtils_StaysAlive_Unregistered()
    {
        using var host = new TestHost();
        PathUtils? first = null, second = null;
        host.Load(s =>
        {
            first = s.CreateObject("A").AddComponent<PathUtils>();
            second = s.CreateObject("B").AddComponent<PathUtils>();
        });
        host.Step();
        Assert.Same(first, PathUtils.Instance);
        Assert.False(second!.SceneObject.IsDestroyed);
        Assert.Same(first!.Transform, PathUtils.Instance!.GetPathGroup);
    }

    /// <summary>
    /// A stale Instance from the first scene would make the second scene's PathsMind a duplicate
    /// that removes itself, so the registration has to give way on a reload.
    /// </summary>
    [Fact]
    public void AfterAReload_InstancesAreTheNewScenes_AndThePathsListIsLive()
    {
        using var host = new TestHost();
        void Build(Scene s) { s.CreateObject("M").AddComponent<PathsMind>(); s.CreateObject("U").AddComponent<PathUtils>(); }
        host.Load(Build);
        var oldMind = PathsMind.Instance;
        host.Load(Build);
        Assert.NotSame(oldMind, PathsMind.Instance);
        Assert.False(PathsMind.Instance!.IsDestroyed);
        Assert.False(PathUtils.Instance!.IsDestroyed);

        // Fetched before the path is added, so the Contains below passes only if the property
        // hands out the live list and not a copy.
        var list = PathsMind.Instance.PathsList;
        Assert.Same(list, PathsMind.Instance.PathsList);
        var path = host.ActiveScene.CreateObject("P").AddComponent<TrackPath>();
        PathsMind.Instance.AddToPathsList(path);
        Assert.Contains(path, list);
    }

    [Fact]
    public void TrackPath_PointsFollowTheObjectsPlacement()
    {
        using var host = new TestHost();
        TrackPath? path = null;
        host.Load(s => path = s.CreateObject("P").AddComponent<TrackPath>());
        path!.SetPath(new com.Tamrel.Pellanor.Path(Vector2.Zero), 0.5f, f => 2f * f);
        Assert.True(path.PointCount >= 4);
        Assert.Equal(new Vector3(-1, 0, 0), path.GetPoint(0));
        path.Transform.Position = new Vector3(0, 0, 10);
        Assert.Equal(new Vector3(-1, 0, 10), path.GetPoint(0));
        // A quarter turn about Y carries the local point (-1, 0, 0) to (0, 0, 1), and the position
        // adds 10 to Z. The tolerance absorbs rounding in the rotation.
        path.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var p = path.GetPoint(0);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 11), p) < 1e-4f, p.ToString());
    }
}
