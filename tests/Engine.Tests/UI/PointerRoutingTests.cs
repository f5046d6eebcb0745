/*
 * Checks which scene object receives pointer down, up and click events when mouse clicks and
 * touches are fed to a headless host. Each test builds boxes through UiFixture, steps the host
 * once before any input, then plays input frame by frame. PointerRecorder components append "event
 * name pointerId" to one shared list, so a single comparison covers receiver, order and the
 * absence of extra events. The mouse reports pointer id -1, and touches report the id they were
 * given. The canvas matches the 1280x720 window one to one, so box coordinates and click points
 * share units.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The sort order outranks creation order between canvases, and within one canvas the later
    /// sibling wins. (150, 150) lies in Back and Front, (50, 50) in Back alone, and (350, 350) in
    /// Back and Popup, which spans 300 to 500.
    /// </summary>
    [Fact]
    public void Down_OverlappingElements_GoesToTheTopmostOnly()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var low = f.AddCanvas("Low", sortOrder: 0);
        var high = f.AddCanvas("High", sortOrder: 5);
        // Drawn in this order: Back, then Front over it; the High canvas over both.
        f.AddBox("Back", low.SceneObject, new(0, 0), new(400, 400)).AddComponent<PointerRecorder>(r => r.Events = log);
        f.AddBox("Front", low.SceneObject, new(100, 100), new(100, 100)).AddComponent<PointerRecorder>(r => r.Events = log);
        f.AddBox("Popup", high.SceneObject, new(300, 300), new(200, 200)).AddComponent<PointerRecorder>(r => r.Events = log);
        f.Host.Step();

        f.Click(new(150, 150));
        f.Click(new(50, 50));
        f.Click(new(350, 350));
        // No box covers this point, so it must add nothing; the list comparison would fail on a
        // stray event.
        f.Click(new(900, 600));

        Assert.Equal(new[]
        {
            "down Front -1", "up Front -1", "click Front -1",
            "down Back -1", "up Back -1", "click Back -1",
            "down Popup -1", "up Popup -1", "click Popup -1",
        }, log);
    }

    /// <summary>
    /// The stretched label and the icon both lie over the button and have no handler of their own,
    /// so the events must climb to the parent. The recorder writes its own object's name, hence
    /// "Gas" and not "Label" or "Icon".
    /// </summary>
    [Fact]
    public void Down_OnTextOrPlainChild_BubblesToTheNearestHandler()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var canvas = f.AddCanvas();
        var button = f.AddBox("Gas", canvas.SceneObject, new(100, 100), new(200, 100));
        button.AddComponent<PointerRecorder>(r => r.Events = log);
        var label = f.Scene.CreateObject("Label", button);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<TextElement>(t => { t.Text = "GAS"; t.RaycastTarget = true; });
        var icon = f.AddBox("Icon", button, new(10, 10), new(20, 20));
        f.Host.Step();

        f.Click(new(150, 150));
        // The icon covers 110 to 130 on both axes, so this click lands on it, while the one at
        // (150, 150) meets only the label and the button.
        f.Click(new(115, 115));

        Assert.Equal(new[] { "down Gas -1", "up Gas -1", "click Gas -1", "down Gas -1", "up Gas -1", "click Gas -1" }, log);
        Assert.NotNull(icon);
    }

    /// <summary>
    /// A press binds the pointer to the element it went down on. Brake gets the up although the
    /// pointer is over Other by then, so a held control can't stick; a click needs the release to
    /// be over the pressed element too.
    /// </summary>
    [Fact]
    public void Up_AwayFromThePressedElement_StillReleasesItButDoesNotClick()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var canvas = f.AddCanvas();
        f.AddBox("Brake", canvas.SceneObject, new(0, 0), new(100, 100)).AddComponent<PointerRecorder>(r => r.Events = log);
        f.AddBox("Other", canvas.SceneObject, new(500, 0), new(100, 100)).AddComponent<PointerRecorder>(r => r.Events = log);
        f.Host.Step();

        f.Input.MoveMouse(new(50, 50));
        f.Input.PressMouse();
        // Press, move and release get a frame apiece, so the router sees the pointer over Other
        // while it is still held.
        f.Host.Step();
        f.Input.MoveMouse(new(550, 50));
        f.Host.Step();
        f.Input.ReleaseMouse();
        f.Host.Step();

        Assert.Equal(new[] { "down Brake -1", "up Brake -1" }, log);
    }

    /// <summary>
    /// The ids 3 and 7 are neither zero-based nor consecutive, so state has to be kept by id.
    /// Lifting 3 must release and click for that finger only, leaving 7 pressed until its own lift.
    /// </summary>
    [Fact]
    public void TwoFingers_OnOneButton_EachIsFollowedOnItsOwn()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var canvas = f.AddCanvas();
        f.AddBox("Left", canvas.SceneObject, new(0, 500), new(200, 200)).AddComponent<PointerRecorder>(r => r.Events = log);
        f.Host.Step();

        f.Input.Touch(3, new(50, 600));
        f.Host.Step();
        f.Input.Touch(7, new(150, 600));
        f.Host.Step();
        f.Input.Lift(3);
        f.Host.Step();
        f.Input.Lift(7);
        f.Host.Step();

        Assert.Equal(new[] { "down Left 3", "down Left 7", "up Left 3", "click Left 3", "up Left 7", "click Left 7" }, log);
    }

    /// <summary>
    /// Hit testing must apply the parent's rotation. The half is 1280x360 turned about its centre,
    /// so a local point (x, y) shows at (1280 - x, 360 - y), and the box from (0, 260) to (100,
    /// 360) appears at x 1180 to 1280, y 0 to 100.
    /// </summary>
    [Fact]
    public void Down_OnTheTurnedHalf_HitsWhatIsDrawnThere()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var canvas = f.AddCanvas();
        var half = f.Scene.CreateObject("P2", canvas.SceneObject);
        half.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = new(1, 0.5f); r.SizeDelta = Vector2.Zero; r.Rotation = 180; });
        // In its own half the button sits at the bottom left, which on screen is the top right.
        f.AddBox("P2 Gas", half, new(0, 260), new(100, 100)).AddComponent<PointerRecorder>(r => r.Events = log);
        f.Host.Step();

        // The first two clicks try the left corners of the screen, where nothing is drawn; only
        // the third, at the top right, may register.
        f.Click(new(50, 690));
        f.Click(new(50, 50));
        f.Click(new(1230, 50));

        Assert.Equal(new[] { "down P2 Gas -1", "up P2 Gas -1", "click P2 Gas -1" }, log);
    }

    /// <summary>
    /// Hidden and Glass have the same rectangle as Under and come after it, so either would win if
    /// it took part. Both carry recorders, which shows that being inactive or having RaycastTarget
    /// off excludes an element even when it has a handler.
    /// </summary>
    [Fact]
    public void Down_OnInactiveOrNonTargetElements_FallsThrough()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var canvas = f.AddCanvas();
        f.AddBox("Under", canvas.SceneObject, new(0, 0), new(300, 300)).AddComponent<PointerRecorder>(r => r.Events = log);
        var hidden = f.AddBox("Hidden", canvas.SceneObject, new(0, 0), new(300, 300));
        hidden.AddComponent<PointerRecorder>(r => r.Events = log);
        hidden.SetActive(false);
        var glass = f.AddBox("Glass", canvas.SceneObject, new(0, 0), new(300, 300));
        glass.GetComponent<Image>()!.RaycastTarget = false;
        glass.AddComponent<PointerRecorder>(r => r.Events = log);
        f.Host.Step();

        f.Click(new(10, 10));

        Assert.Equal(new[] { "down Under -1", "up Under -1", "click Under -1" }, log);
    }

    /// <summary>
    /// An exception in a handler must not escape Step; it ends up in the host's error log with the
    /// component, object and event named.
    /// </summary>
    [Fact]
    public void Handler_ThatThrows_IsLoggedAndTheLoopGoesOn()
    {
        using var f = new UiFixture();
        var canvas = f.AddCanvas();
        f.AddBox("Broken", canvas.SceneObject, new(0, 0), new(100, 100)).AddComponent<Thrower>();
        f.Host.Step();

        f.Click(new(10, 10));

        Assert.Contains(f.Host.Log.Errors, l => l.Text.Contains("Thrower on 'Broken' failed on a PointerDown event"));
        // One step before the click plus the two inside it make 3, so the frame that threw was
        // completed and the next one ran.
        Assert.Equal(3, f.Host.Time.FrameCount);
    }

    /// <summary>
    /// Handles only the down event, so the click's second frame has nothing here to throw.
    /// </summary>
    sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData data) => throw new InvalidOperationException("boom");
    }
}
