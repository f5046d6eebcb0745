using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics;

public sealed partial class RigidBody
{
    bool refusalReported, blowUpReported;

    /// <summary>Logs the first value this body refuses; later ones are refused quietly, so a caller stuck on NaN cannot flood the log.</summary>
    void Refuse(string what, string value)
    {
        if (refusalReported) return;
        refusalReported = true;
        SceneObject?.Runtime.Log.Error($"RigidBody on '{Name}': {what} {value} refused (it must be finite, positions within ±{Finite.MaxCoordinate:0} m); the body keeps its last good state");
    }

    /// <summary>After a step that threw the body out of the numeric range: back to its last good placement, stopped, one line per body.</summary>
    void PutBack(Vector3 position)
    {
        if (!blowUpReported)
        {
            blowUpReported = true;
            SceneObject.Runtime.Log.Error($"RigidBody on '{Name}' left the numeric range (at {Finite.Show(position)}); it is put back where it was and stopped");
        }
        var body = Body!;
        body.Velocity = default;
        body.AngularVelocity = default;
        PushTransform();
    }
}
