namespace Pellanor.Engine.Scenes;

public sealed partial class Transform
{
    /// <summary>
    /// Shows the transform at a world pose for cameras and drawing only: the change does not count
    /// as a move (<see cref="Version"/> stays), so physics never takes it for a teleport. The
    /// local pose it replaces comes back through <see cref="RestoreLocalPose"/>, bit for bit.
    /// </summary>
    internal void ShowWorldPose(Vector3 position, Quaternion rotation, out Vector3 savedLocalPosition, out Quaternion savedLocalRotation)
    {
        savedLocalPosition = localPosition;
        savedLocalRotation = localRotation;
        var r = Quaternion.Normalize(rotation);
        if (parent is null)
        {
            localRotation = r;
            localPosition = position;
        }
        else
        {
            localRotation = Quaternion.Normalize(Quaternion.Concatenate(r, Quaternion.Inverse(parent.Rotation)));
            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            localPosition = Vector3.Transform(position, inv);
        }
        MarkDirtyQuietly();
    }

    /// <summary>Puts back a local pose saved by <see cref="ShowWorldPose"/>, again without counting a move.</summary>
    internal void RestoreLocalPose(Vector3 savedLocalPosition, Quaternion savedLocalRotation)
    {
        localPosition = savedLocalPosition;
        localRotation = savedLocalRotation;
        MarkDirtyQuietly();
    }

    void MarkDirtyQuietly()
    {
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyQuietly();
    }
}
