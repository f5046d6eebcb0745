using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Cars;

/// <summary>The parts of a built car that the car engine and effects are wired to.</summary>
public sealed class CarRig : Component
{
    public CarDescription? Model { get; set; }
    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] WheelColliders { get; set; } = Array.Empty<WheelCollider>();
    /// <summary>Visible wheel meshes in the same order.</summary>
    public Transform[] Tyres { get; set; } = Array.Empty<Transform>();
    public Transform? CenterOfMass { get; set; }
    public MeshRenderer? TailLights { get; set; }
    public Transform[] Exhausts { get; set; } = Array.Empty<Transform>();
}
