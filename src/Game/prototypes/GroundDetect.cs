/// <summary>Probes under each wheel of a side-view car, every physics step, for ground on the chosen layers.</summary>
using Pellanor.Engine.Physics2D;
using Pellanor.Engine.Scenes;

public sealed class GroundDetect : Component
{
    public Transform? fgroundCheck;
    public Transform? rgroundCheck;
    public float checkRadius;

    /// <summary>The layers that count as ground, bit n for layer n; empty finds nothing.</summary>
    public int layerMask;

    public bool fgrounded;
    public bool rgrounded;

    public bool IsFGrounded { get => fgrounded; set => fgrounded = value; }
    public bool IsRGrounded { get => rgrounded; set => rgrounded = value; }

    protected override void OnPhysicsStep()
    {
        fgrounded = Probe(fgroundCheck);
        rgrounded = Probe(rgroundCheck);
    }

    bool Probe(Transform? point)
    {
        if (point is null || point.SceneObject.IsDestroyed) return false;
        var p = point.Position;
        return PhysicsWorld2D.Of(SceneObject.Scene).OverlapCircle(new Vector2(p.X, p.Y), checkRadius, layerMask) is not null;
    }
}
