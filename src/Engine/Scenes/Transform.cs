namespace Pellanor.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. +X right, +Y up,
/// +Z forward; Euler angles are degrees applied Z, then X, then Y. World values are cached and
/// recomputed only after a change up the hierarchy. A position, rotation or scale that is not
/// finite (or a position beyond <see cref="Finite.MaxCoordinate"/>) is refused with one error
/// line per object, and the transform keeps its last good value.
/// </summary>
public sealed partial class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;

    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool worldDirty = true;
    bool refusalReported;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => parent;

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Goes up by one on every change of this transform or an ancestor; lets physics spot teleports.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!Finite.IsPlace(value)) { Refuse("local position", Finite.Show(value)); return; }
            localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (!Finite.IsRotation(value)) { Refuse("local rotation", Finite.Show(value)); return; }
            localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Finite.IsFinite(value)) { Refuse("scale", Finite.Show(value)); return; }
            localScale = value;
            Changed();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World position in metres.</summary>
    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            var local = value;
            if (parent is not null)
            {
                Matrix4x4.Invert(parent.LocalToWorld, out var inv);
                local = Vector3.Transform(value, inv);
            }
            if (!Finite.IsPlace(value) || !Finite.IsPlace(local)) { Refuse("position", Finite.Show(value)); return; }
            localPosition = local;
            Changed();
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            if (!Finite.IsRotation(value)) { Refuse("rotation", Finite.Show(value)); return; }
            var r = Quaternion.Normalize(value);
            localRotation = parent is null ? r : Quaternion.Normalize(Quaternion.Concatenate(r, Quaternion.Inverse(parent.Rotation)));
            Changed();
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Approximate world scale (product of local scales up the hierarchy).</summary>
    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Logs the first refused value of this object; later ones are refused quietly.</summary>
    void Refuse(string what, string value)
    {
        if (refusalReported) return;
        refusalReported = true;
        SceneObject.Scene?.Runtime.Log.Error($"'{SceneObject.Name}': {what} {value} refused (it must be finite, positions within ±{Finite.MaxCoordinate:0} m); the object keeps its last good placement");
    }

    void Changed()
    {
        Version++;
        MarkDirty();
    }

    void MarkDirty()
    {
        // Invariant: a dirty transform has only dirty descendants, so the walk can stop early.
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.Version++;
            c.MarkDirty();
        }
    }

    void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.Rotation));
        }
        worldDirty = false;
    }
}
