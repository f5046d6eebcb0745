namespace Pellanor.Engine;

/// <summary>Base of every collider; the collider's object carries the tag that callbacks compare.</summary>
public abstract partial class Collider : Component
{
    /// <summary>A trigger volume reports overlaps and never pushes bodies.</summary>
    public bool IsTrigger { get; set; }
}
