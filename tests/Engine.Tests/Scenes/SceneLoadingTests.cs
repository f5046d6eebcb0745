/*
 * Checks scene switching and the InstanceSlot registrations that decide which copy of a component
 * is kept. Marker chooses a registration by its Variant letter in OnCreated, so scenes filled with
 * AddMarker register while they load. LoadNow switches at once, LoadScene waits for the end of the
 * frame, and tests call Step where a destroyed duplicate has to be gone. The slots are static and
 * so outlive a single host; variants A to D have one each, while E works by tag without a slot.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    sealed class Marker : Component
    {
        public static readonly InstanceSlot<Marker> PerScene = new();
        public static readonly InstanceSlot<Marker> FirstWins = new();
        public static readonly InstanceSlot<Marker> Persistent = new();
        public static readonly InstanceSlot<Marker> ByTag = new();
        public char Variant;
        public string TagToCount = "";
        public int Value;

        /// <summary>
        /// Runs after the configure callback, so Variant and TagToCount are already filled in. A
        /// Variant left unset matches no case and registers nothing.
        /// </summary>
        protected override void OnCreated()
        {
            switch (Variant)
            {
                case 'A': PerScene.RegisterPerScene(this); break;
                case 'B': FirstWins.RegisterFirstWins(this); break;
                case 'C': Persistent.RegisterPersistent(this); break;
                case 'D': ByTag.RegisterByTagCount(this, TagToCount); break;
                case 'E': InstanceSlot.KeepAliveByTag(this, TagToCount); break;
            }
        }
    }

    static TestHost HostWithScenes(params (string Name, Action<Scene> Build)[] scenes)
    {
        var host = new TestHost();
        // Scenes are numbered from 0 in the order they are added, and the tests load them by that
        // number.
        foreach (var (name, build) in scenes) host.Runtime.Scenes.Add(name, build);
        return host;
    }

    static void AddMarker(Scene s, char variant, int value, string tag = "")
    {
        // The name joins letter and value, so variant 'A' with value 2 becomes "A2", which the
        // tests look up.
        var o = s.CreateObject($"{variant}{value}");
        // The tag has to be set before AddComponent, because OnCreated runs inside that call and
        // registers by counting tagged objects.
        o.Tag = tag;
        o.AddComponent<Marker>(m => { m.Variant = variant; m.Value = value; m.TagToCount = tag; });
    }

    [Fact]
    public void LoadScene_HappensAtEndOfFrame_AndUnknownTargetsKeepTheScene()
    {
        using var host = HostWithScenes(("One", s => s.CreateObject("one")), ("Two", s => s.CreateObject("two")));
        host.Runtime.Scenes.LoadNow(0);
        host.Runtime.Scenes.LoadScene("Two");
        // The request is only noted here, and the first scene stays active until the frame ends.
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);
        host.Step();
        Assert.Equal(1, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.NotNull(host.ActiveScene.Find("two"));

        // Only 0 and 1 exist. Each bad target logs one error and leaves scene "Two" running.
        host.Runtime.Scenes.LoadScene(7);
        host.Runtime.Scenes.LoadScene("Nowhere");
        host.Step();
        Assert.Equal(1, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(2, host.Log.Errors.Count());
    }

    [Fact]
    public void VariantA_SecondCopyDestroysItself_AndTheSlotEmptiesWithTheScene()
    {
        using var host = HostWithScenes(("S", s => { AddMarker(s, 'A', 1); AddMarker(s, 'A', 2); }), ("Empty", _ => { }));
        host.Runtime.Scenes.LoadNow(0);
        host.Step();
        Assert.Equal(1, Marker.PerScene.Value!.Value);
        // The second copy takes its whole object with it, not just the component, so the name is
        // no longer found.
        Assert.Null(host.ActiveScene.Find("A2"));
        host.Runtime.Scenes.LoadNow(1);
        // Checked without a step: unloading the scene empties the slot before LoadNow returns.
        Assert.Null(Marker.PerScene.Value);
    }

    [Fact]
    public void VariantB_LaterCopyStaysUnregistered()
    {
        using var host = HostWithScenes(("S", s => { AddMarker(s, 'B', 1); AddMarker(s, 'B', 2); }));
        host.Runtime.Scenes.LoadNow(0);
        host.Step();
        Assert.Equal(1, Marker.FirstWins.Value!.Value);
        // Unlike variant A, the second object stays in the scene and is merely not in the slot.
        Assert.NotNull(host.ActiveScene.Find("B2"));
    }

    [Fact]
    public void VariantC_SurvivesLoads_AndAReloadedCopyLeavesTheFirstOnesValue()
    {
        using var host = HostWithScenes(("Menu", s => AddMarker(s, 'C', 1)), ("Race", _ => { }));
        host.Runtime.Scenes.LoadNow(0);
        // The builder sets 1, so a reloaded copy that took over the slot would show up as 1
        // instead of 42.
        Marker.Persistent.Value!.Value = 42;
        host.Runtime.Scenes.LoadNow(1);
        Assert.Equal(42, Marker.Persistent.Value!.Value);
        host.Runtime.Scenes.LoadNow(0);
        host.Step();
        Assert.Equal(42, Marker.Persistent.Value!.Value);
        // The survivor counts among the active scene's objects, so two entries here would mean the
        // reloaded copy was still there.
        Assert.Single(host.ActiveScene.Objects, o => o.Name == "C1");
    }

    [Fact]
    public void VariantD_CountsTheTag_NewCopyGoesByNextFrame_FirstKeepsSlot()
    {
        using var host = HostWithScenes(("Menu", s => AddMarker(s, 'D', 1, "Holder")), ("Race", _ => { }));
        host.Runtime.Scenes.LoadNow(0);
        var first = Marker.ByTag.Value!;
        first.Value = 7;
        host.Runtime.Scenes.LoadNow(1);
        host.Runtime.Scenes.LoadNow(0);
        // The survivor and the reloaded copy exist side by side until the frame has run, so a
        // count taken right after a load sees both.
        Assert.Equal(2, host.ActiveScene.CountActiveWithTag("Holder"));
        host.Step();
        Assert.Equal(1, host.ActiveScene.CountActiveWithTag("Holder"));
        Assert.Same(first, Marker.ByTag.Value);
        Assert.Equal(7, Marker.ByTag.Value!.Value);
    }

    [Fact]
    public void VariantD_DestroyedHolder_IsAbsentUntilANewOneRegistersWithItsInitialValue()
    {
        using var host = HostWithScenes(("Menu", s => AddMarker(s, 'D', 1, "Holder")), ("Race", _ => { }));
        host.Runtime.Scenes.LoadNow(0);
        // With the holder gone, loading "Race" registers nothing and the slot reads null. Loading
        // "Menu" again builds a new marker, which starts from the builder's value of 1.
        Marker.ByTag.Value!.SceneObject.Destroy();
        host.Step();
        host.Runtime.Scenes.LoadNow(1);
        Assert.Null(Marker.ByTag.Value);
        host.Runtime.Scenes.LoadNow(0);
        Assert.Equal(1, Marker.ByTag.Value!.Value);
    }

    [Fact]
    public void VariantE_KeepsOnePerTag()
    {
        using var host = HostWithScenes(("Menu", s => AddMarker(s, 'E', 1, "Keep")), ("Other", _ => { }));
        host.Runtime.Scenes.LoadNow(0);
        host.Runtime.Scenes.LoadNow(1);
        // The object outlives the load although no slot refers to it, so it is looked up by name
        // and then counted by tag.
        Assert.NotNull(host.ActiveScene.Find("E1"));
        host.Runtime.Scenes.LoadNow(0);
        host.Step();
        Assert.Equal(1, host.ActiveScene.CountActiveWithTag("Keep"));
    }

    [Fact]
    public void UnloadedScene_DisablesBeforeDestroying()
    {
        // The list is kept outside the component so that it can be read after the scene and its
        // objects are gone.
        var order = new List<string>();
        using var host = HostWithScenes(("A", s => s.CreateObject("x").AddComponent<Order>(o => o.Calls = order)), ("B", _ => { }));
        host.Runtime.Scenes.LoadNow(0);
        host.Runtime.Scenes.LoadNow(1);
        Assert.Equal(new[] { "disabled", "destroyed" }, order);
    }

    sealed class Order : Component
    {
        public List<string> Calls = null!;
        protected override void OnDisabled() => Calls.Add("disabled");
        protected override void OnDestroyed() => Calls.Add("destroyed");
    }
}
