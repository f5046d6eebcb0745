/// <summary>The developer scene's reset: removes every kept-alive marker object, then reloads.</summary>
using Pellanor.Engine.Scenes;

public sealed class TestDebugger : Component
{
    public delegate void OnReset();

    static readonly InstanceSlot<TestDebugger> slot = new();

    public static TestDebugger? Instance => slot.Value;

    public List<SceneObject> tracks = new();

    /// <summary>
    /// The event is static, so subscriptions outlast a scene reload until they are removed.
    /// </summary>
    public static event OnReset? onResetGame;

    protected override void OnCreated() => slot.RegisterPerScene(this);

    public void Reset()
    {
        // Listeners run before the load is requested; an exception in one of them would keep the
        // reload from being reached.
        onResetGame?.Invoke();
        Scenes.LoadScene(Scenes.ActiveBuildIndex);
    }

    public void DropDownCarItemSelected(int index) { }
}
