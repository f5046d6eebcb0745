using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics;

public sealed partial class RigidBody
{
    // The object's world pose when the last step began and when it ended, to draw in between.
    Vector3 stepStartPosition, stepEndPosition;
    Quaternion stepStartRotation = Quaternion.Identity, stepEndRotation = Quaternion.Identity;
    // The transform's version right after the last step: anything else means game code moved it since.
    int stepEndVersion = int.MinValue;
    bool shown;
    Vector3 shownFromLocalPosition;
    Quaternion shownFromLocalRotation;

    internal void NoteStepStart()
    {
        stepStartPosition = Transform.Position;
        stepStartRotation = Transform.Rotation;
    }

    internal void NoteStepEnd()
    {
        stepEndPosition = Transform.Position;
        stepEndRotation = Transform.Rotation;
        stepEndVersion = Transform.Version;
    }

    /// <summary>Shows the pose <paramref name="fraction"/> of the way through the last step.</summary>
    internal void ShowInterpolated(float fraction)
    {
        shown = false;
        // Teleported by game code since the step: where it is now is the truth to show.
        if (Transform.Version != stepEndVersion) return;
        if (stepStartPosition == stepEndPosition && stepStartRotation == stepEndRotation) return;
        var position = Vector3.Lerp(stepStartPosition, stepEndPosition, fraction);
        var rotation = Quaternion.Slerp(stepStartRotation, stepEndRotation, fraction);
        Transform.ShowWorldPose(position, rotation, out shownFromLocalPosition, out shownFromLocalRotation);
        shown = true;
    }

    internal void ShowSimulated()
    {
        if (!shown) return;
        shown = false;
        // Moved for real while shown (a camera script teleporting it): keep that move.
        if (Transform.Version != stepEndVersion) return;
        Transform.RestoreLocalPose(shownFromLocalPosition, shownFromLocalRotation);
    }
}
