using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pellanor.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Pellanor.Engine.Physics;

public sealed partial class RigidBody
{
    readonly List<RigidBodyShape> shapeBuffer = new();
    int syncedVersion = -1;
    bool shapesDirty = true;
    bool hasMoveTarget, hasRotateTarget;
    Vector3 moveTarget;
    Quaternion rotateTarget;

    /// <summary>The body inside the physics library while this component is enabled.</summary>
    internal JBody? Body { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Enabled wheel colliders pushing this body, counted afresh each step.</summary>
    internal int WheelCount { get; set; }

    /// <summary>Moves the body to a world position (metres): a kinematic body travels there during the next step, pushing what it meets; a dynamic one is placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite.IsPlace(position)) { Refuse("move position", Finite.Show(position)); return; }
        if (isKinematic && Body is not null) { moveTarget = position; hasMoveTarget = true; }
        else Transform.Position = position;
    }

    /// <summary>Turns the body to a world rotation: a kinematic body turns during the next step, a dynamic one at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Finite.IsRotation(rotation)) { Refuse("move rotation", Finite.Show(rotation)); return; }
        if (isKinematic && Body is not null) { rotateTarget = Quaternion.Normalize(rotation); hasRotateTarget = true; }
        else Transform.Rotation = rotation;
    }

    internal void Attach(PhysicsWorld world, JBody body)
    {
        World = world;
        Body = body;
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.DeactivationTime = TimeSpan.MaxValue;
        body.AffectedByGravity = useGravity;
        body.Velocity = storedVelocity.ToJ();
        body.AngularVelocity = storedAngularVelocity.ToJ();
        MarkShapesDirty();
        syncedVersion = -1;
    }

    internal JBody? Detach()
    {
        var body = Body;
        if (body is not null)
        {
            storedVelocity = body.Velocity.ToV();
            storedAngularVelocity = body.AngularVelocity.ToV();
        }
        Body = null;
        World = null;
        return body;
    }

    internal void MarkShapesDirty()
    {
        shapesDirty = true;
        World?.NoteShapesDirty();
    }
    internal bool ShapesDirty => shapesDirty && Body is not null;

    void ApplyMotionType()
    {
        Body!.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        MarkShapesDirty();
    }

    /// <summary>Rebuilds the body's shapes from <paramref name="colliders"/> (its own, in order) and its mass properties.</summary>
    internal void RebuildShapes(List<Collider> colliders)
    {
        var body = Body!;
        shapesDirty = false;
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var rotation = Transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var origin = Transform.Position;
        var scale = Abs(Transform.LossyScale);

        // Placements of the colliders in the body's unscaled frame, and their volume-weighted centre.
        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        shapeBuffer.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var shape = c.CreateShape(Abs(c.Transform.LossyScale));
            c.BodyShape = shape;
            if (shape is null) continue;
            c.PlacementInBody = Vector3.Transform(c.Transform.TransformPoint(c.Center) - origin, inverse);
            c.RotationInBody = Quaternion.Normalize(Quaternion.Concatenate(c.Transform.Rotation, inverse));
            shape.CalculateMassInertia(out _, out _, out float v);
            weighted += c.PlacementInBody * v;
            volume += v;
            shapeBuffer.Add(shape);
        }
        Vector3 com;
        if (centerOfMassSet || volume <= 0f) com = centerOfMass * scale;
        else
        {
            com = weighted / volume;
            centerOfMass = SafeDivide(com, scale);
        }
        comInBody = com;

        var wrapped = new List<RigidBodyShape>(shapeBuffer.Count);
        for (int i = 0, s = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.BodyShape is null) continue;
            var m = JMatrix.CreateFromQuaternion(c.RotationInBody.ToJ());
            var placed = new TransformedShape(shapeBuffer[s++], (c.PlacementInBody - com).ToJ(), m);
            c.BodyShape = placed;
            wrapped.Add(placed);
        }
        if (wrapped.Count > 0)
        {
            body.AddShapes(wrapped, MassInertiaUpdateMode.Update);
            body.SetMassInertia(mass);
        }
        else
        {
            var inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
            body.SetMassInertia(inertia, mass, false);
        }
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        PushTransform();
    }

    Vector3 comInBody;

    /// <summary>Before a step: follow a teleport of the transform, and aim a kinematic body at its targets.</summary>
    internal void PrepareStep(float dt)
    {
        var body = Body!;
        if (Transform.Version != syncedVersion) PushTransform();
        NoteStepStart();
        if (!isKinematic) return;
        if (hasMoveTarget)
        {
            var targetCom = moveTarget + Vector3.Transform(comInBody, hasRotateTarget ? rotateTarget : Transform.Rotation);
            body.Velocity = ((targetCom - body.Position.ToV()) / dt).ToJ();
        }
        else body.Velocity = JVector.Zero;
        if (hasRotateTarget)
        {
            // The turn that takes the current orientation to the target, done within one step.
            var d = Quaternion.Normalize(rotateTarget * Quaternion.Inverse(body.Orientation.ToQ()));
            if (d.W < 0) d = Quaternion.Negate(d);
            float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
            var axis = sin > 1e-6f ? new Vector3(d.X, d.Y, d.Z) / sin : Vector3.Zero;
            body.AngularVelocity = (axis * (angle / dt)).ToJ();
        }
        else body.AngularVelocity = JVector.Zero;
    }

    /// <summary>After a step: the transform takes the body's placement.</summary>
    internal void PullTransform()
    {
        PullPlacement();
        NoteStepEnd();
    }

    void PullPlacement()
    {
        var body = Body!;
        if (isKinematic)
        {
            if (hasMoveTarget || hasRotateTarget)
            {
                var rotation = hasRotateTarget ? rotateTarget : Transform.Rotation;
                var position = hasMoveTarget ? moveTarget : Transform.Position;
                hasMoveTarget = hasRotateTarget = false;
                Transform.SetPositionAndRotation(position, rotation);
                PushTransform();
            }
            else if (Transform.Version != syncedVersion) PushTransform();
            return;
        }
        var q = body.Orientation.ToQ();
        var p = body.Position.ToV() - Vector3.Transform(comInBody, q);
        if (!Finite.IsPlace(p) || !Finite.IsRotation(q))
        {
            // A blown-up body would poison every transform below it; put it back where it was.
            PutBack(p);
            return;
        }
        Transform.SetPositionAndRotation(p, q);
        syncedVersion = Transform.Version;
    }

    void PushTransform()
    {
        var body = Body!;
        var rotation = Transform.Rotation;
        body.Orientation = rotation.ToJ();
        body.Position = (Transform.Position + Vector3.Transform(comInBody, rotation)).ToJ();
        body.ClearContactCache();
        syncedVersion = Transform.Version;
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X != 0 ? a.X / b.X : 0, b.Y != 0 ? a.Y / b.Y : 0, b.Z != 0 ? a.Z / b.Z : 0);
}
