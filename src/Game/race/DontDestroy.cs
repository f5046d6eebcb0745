/// <summary>Keeps its object alive across scene loads, one per tag; a developer reset removes it.</summary>
using Pellanor.Engine.Scenes;

public sealed class DontDestroy : Component
{
    /// <summary>The tag to count; must be the tag of the object this component sits on.</summary>
    public string tagsFinder = "";

    protected override void OnCreated() => InstanceSlot.KeepAliveByTag(this, tagsFinder);

    protected override void OnEnabled() => TestDebugger.onResetGame += SelfDestruct;

    protected override void OnDisabled() => TestDebugger.onResetGame -= SelfDestruct;

    public void SelfDestruct() => SceneObject.Destroy();
}
