namespace Pellanor.Game.Cars;

/// <summary>The parts of a built car that the car engine and effects are wired to.</summary>
public sealed class CarRig : Component
{
    public CarDescription? Model;
    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] WheelColliders = Array.Empty<WheelCollider>();
    /// <summary>Visible wheel meshes in the same order.</summary>
    public Transform[] Tyres = Array.Empty<Transform>();
    public Transform? CenterOfMass;
    public MeshRenderer? TailLights;
    public Transform[] Exhausts = Array.Empty<Transform>();
}
