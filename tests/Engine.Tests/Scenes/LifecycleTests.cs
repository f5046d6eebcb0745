/*
 * Fixes when a Component's callbacks run and in what order, and covers component lookups and
 * changes at run time. Recorder adds a word to Calls in each callback, and the tests step a
 * TestHost and compare the list. A component added to an active object is created and enabled at
 * once, but its start waits for the next frame. Destroy takes effect at the end of a frame, so the
 * component still runs through that one.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Scenes;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        /// <summary>
        /// True only if the configure callback had set Label before OnCreated ran. Components rely
        /// on this order when they read their settings in OnCreated.
        /// </summary>
        public bool ConfiguredBeforeCreation;

        protected override void OnCreated() { ConfiguredBeforeCreation = Label != ""; Calls.Add("created"); }
        protected override void OnEnabled() => Calls.Add("enabled");
        protected override void OnDisabled() => Calls.Add("disabled");
        protected override IEnumerator? OnStart() { Calls.Add("start"); return null; }
        protected override void OnPhysicsStep() => Calls.Add("step");
        protected override void OnFrame() => Calls.Add("frame");
        protected override void OnAfterFrame() => Calls.Add("after");
        protected override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Fact]
    public void Callbacks_RunInLoopOrder_FromCreationToDestruction()
    {
        // At this frame time the frames below hold one physics step each, which is why the
        // expected lists have a single "step" per frame.
        using var host = new TestHost(frameTime: 0.02);
        Recorder r = null!;
        host.Load(s => r = s.CreateObject("a").AddComponent<Recorder>(c => c.Label = "x"));
        Assert.True(r.ConfiguredBeforeCreation);
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);

        host.Step();
        Assert.Equal(new[] { "created", "enabled", "start", "step", "frame", "after" }, r.Calls);

        r.Calls.Clear();
        // Destroy only marks the object, so IsDestroyed is still false. It gets one more full
        // frame, and then disabled comes before destroyed.
        r.SceneObject.Destroy();
        Assert.False(r.IsDestroyed);
        host.Step();
        Assert.True(r.IsDestroyed);
        Assert.Equal(new[] { "step", "frame", "after", "disabled", "destroyed" }, r.Calls);
    }

    [Fact]
    public void InactiveObject_CreatesItsComponentsOnlyWhenActivated()
    {
        using var host = new TestHost();
        Recorder r = null!;
        SceneObject parent = null!;
        host.Load(s =>
        {
            parent = s.CreateObject("parent");
            // The child is active itself but sits under an inactive parent when it gets its
            // component. That puts off even OnCreated, so code must not count on it having run
            // after AddComponent.
            parent.SetActive(false);
            r = s.CreateObject("child", parent).AddComponent<Recorder>();
        });
        host.Step(3);
        Assert.Empty(r.Calls);
        Assert.False(r.SceneObject.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);
        host.Step();
        Assert.Contains("start", r.Calls);
        Assert.Contains("frame", r.Calls);

        parent.SetActive(false);
        // Only the last entry is checked, because the list still holds the calls of the frame
        // before.
        Assert.Equal("disabled", r.Calls[^1]);
    }

    [Fact]
    public void DisabledComponent_GetsNoFrames_AndStartsWhenEnabled()
    {
        using var host = new TestHost();
        Recorder r = null!;
        // A disabled component on an active object is still created, unlike one under an inactive
        // parent. Enabling and start wait until Enabled is set.
        host.Load(s => r = s.CreateObject("a").AddComponent<Recorder>(c => c.Enabled = false));
        host.Step(2);
        Assert.Equal(new[] { "created" }, r.Calls);
        r.Enabled = true;
        host.Step();
        // Physics steps are filtered out, as how many fall into these frames depends on the host's
        // default frame time.
        Assert.Equal(new[] { "created", "enabled", "start", "frame", "after" }, r.Calls.Where(c => c != "step"));
    }

    [Fact]
    public void ThrowingCallback_IsLogged_AndTheLoopGoesOn()
    {
        using var host = new TestHost();
        Thrower t = null!;
        host.Load(s => t = s.CreateObject("bad").AddComponent<Thrower>());
        host.Step(3);
        // An exception does not switch the component off: three frames give three calls and three
        // error lines, each naming the type and the callback.
        Assert.Equal(3, host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("Thrower.OnFrame")));
        Assert.Equal(3, t.Frames);
    }

    sealed class Thrower : Component
    {
        public int Frames;
        protected override void OnFrame() { Frames++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void Lookups_FindComponentsOnSelfChildrenAndParents()
    {
        using var host = new TestHost();
        host.Load(s =>
        {
            var root = s.CreateObject("root");
            root.AddComponent<Recorder>(c => c.Label = "root");
            var mid = s.CreateObject("mid", root);
            var leaf = s.CreateObject("leaf", mid);
            leaf.AddComponent<Recorder>(c => c.Label = "leaf");
            var hidden = s.CreateObject("hidden", mid);
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>(c => c.Label = "hidden");
            root.Tag = "Root";
        });
        var sc = host.ActiveScene;
        var mid = sc.Find("mid")!;
        // GetComponent looks at the object alone, and mid has no Recorder. The next two lookups
        // start at the same object and go down to leaf and up to root.
        Assert.Null(mid.GetComponent<Recorder>());
        Assert.Equal("leaf", mid.GetComponentInChildren<Recorder>()!.Label);
        Assert.Equal("root", mid.GetComponentInParent<Recorder>()!.Label);
        // The search includes the object it starts from, and parents come before children. The
        // inactive "hidden" is left out unless asked for, which makes the difference between 2 and
        // 3 below.
        Assert.Equal(new[] { "root", "leaf" }, sc.Find("root")!.GetComponentsInChildren<Recorder>().Select(r => r.Label));
        Assert.Equal(3, sc.Find("root")!.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
        Assert.Equal(2, sc.FindComponents<Recorder>().Count);
        Assert.Same(sc.Find("root"), sc.FindWithTag("Root"));
    }

    [Fact]
    public void AddedAndRemovedAtRunTime()
    {
        using var host = new TestHost();
        host.Load(_ => { });
        var o = host.ActiveScene.CreateObject("late");
        var r = o.AddComponent<Recorder>();
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);
        host.Step();
        r.Destroy();
        // Removal of a single component is deferred as well: it can still be found until the frame
        // has run. The object itself stays alive.
        Assert.NotNull(o.GetComponent<Recorder>());
        host.Step();
        Assert.Null(o.GetComponent<Recorder>());
        Assert.Equal("destroyed", r.Calls[^1]);
        Assert.False(o.IsDestroyed);
    }
}
