namespace Pellanor.Engine.Physics;

/// <summary>
/// A component that hears of trigger volumes overlapping its object's colliders (or, for a body,
/// any of the colliders it carries). Implement only the callbacks you need.
/// </summary>
public interface ITriggerListener
{
    /// <summary>The step in which an overlap begins.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>Each physics step while the overlap lasts, the one it begins in too (after its enter).</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>The step after the overlap ends.</summary>
    void OnTriggerExit(Collider other) { }
}

/// <summary>A component that hears when its object's body starts touching another collider.</summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);
}
