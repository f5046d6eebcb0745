/*
 * Checks a dropdown by clicking at screen positions as a user would, and by setting its value from
 * code. The tests add options, subscribe to ValueChanged, and step once so that the layout is in
 * place before the first click. A first click on the box opens the list; the second chooses an
 * option or lands beside it. Positions follow from the box's rectangle and an item height of 40.
 */
using Pellanor.Engine.UI;

namespace Pellanor.Engine.Tests.UI;

public class DropdownTests
{
    /// <summary>
    /// The caption shows the first option before anything is chosen, as the value starts at 0.
    /// Choosing the third reports its index, 2, once.
    /// </summary>
    [Fact]
    public void Click_OpensTheList_AndChoosingAnOptionRaisesValueChangedAndCloses()
    {
        using var f = new UiFixture();
        var canvas = f.AddCanvas();
        var box = f.AddBox("Cars", canvas.SceneObject, new(100, 100), new(300, 40));
        var caption = f.Scene.CreateObject("Caption", box);
        caption.AddComponent<RectTransform>().Stretch();
        var captionText = caption.AddComponent<TextElement>();
        var dropdown = box.AddComponent<Dropdown>(d => d.CaptionText = captionText);
        dropdown.AddOptions(new[] { "Cheff", "Exploror", "ForroGT" });
        var changes = new List<int>();
        dropdown.ValueChanged += v => changes.Add(v);
        f.Host.Step();
        Assert.Equal("Cheff", captionText.Text);

        f.Click(new(200, 120));
        Assert.True(dropdown.IsOpen);
        Assert.Equal(3, dropdown.ShownItems.Count);

        // Options hang below the caption, one item height (40) each: the third spans y 220..260.
        f.Click(new(200, 240));

        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal("ForroGT", captionText.Text);
    }

    /// <summary>
    /// The point (900, 600) is outside both the box and its list, which span x 100 to 400. One more
    /// step is allowed before checking that the list object is gone from the scene or destroyed.
    /// </summary>
    [Fact]
    public void ClickBesideTheOpenList_ClosesItWithoutAChange()
    {
        using var f = new UiFixture();
        var canvas = f.AddCanvas();
        var box = f.AddBox("Tracks", canvas.SceneObject, new(100, 100), new(300, 40));
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.AddOptions(new[] { "Map01", "Map02" });
        int changes = 0;
        dropdown.ValueChanged += _ => changes++;
        f.Host.Step();

        f.Click(new(200, 120));
        f.Click(new(900, 600));

        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, changes);
        f.Host.Step();
        Assert.DoesNotContain(f.Scene.Objects, o => o.Name == "Tracks List" && !o.IsDestroyed);
    }

    /// <summary>
    /// Index 9 is past the last option, 1. The two assignments together raise one change, with 1,
    /// and neither the silent set nor clearing the options adds another. With no options left the
    /// value reads 0.
    /// </summary>
    [Fact]
    public void Value_KeptWithinTheOptions_AndSilentSetterRaisesNothing()
    {
        using var f = new UiFixture();
        var dropdown = f.Scene.CreateObject("D").AddComponent<Dropdown>();
        dropdown.AddOptions(new[] { "a", "b" });
        var changes = new List<int>();
        dropdown.ValueChanged += v => changes.Add(v);

        dropdown.Value = 9;
        dropdown.Value = 1;
        dropdown.SetValueWithoutNotify(0);
        dropdown.ClearOptions();

        Assert.Equal(new[] { 1 }, changes);
        Assert.Equal(0, dropdown.Value);
    }

    /// <summary>
    /// The box ends at y 700, so three items below it would reach 820, off a 720 high screen.
    /// Opened upward they span 540 to 660 in the same order, so y 650 hits the last option, index
    /// 2, next to the box.
    /// </summary>
    [Fact]
    public void Show_NearTheBottom_OpensUpward()
    {
        using var f = new UiFixture();
        var canvas = f.AddCanvas();
        var box = f.AddBox("Low", canvas.SceneObject, new(100, 660), new(300, 40));
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.AddOptions(new[] { "a", "b", "c" });
        f.Host.Step();

        f.Click(new(200, 680));
        f.Click(new(200, 650));

        Assert.Equal(2, dropdown.Value);
    }
}
