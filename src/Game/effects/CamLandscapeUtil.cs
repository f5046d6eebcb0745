/// <summary>Holds a player's camera references for landscape layouts; it does nothing each frame.</summary>
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

public sealed class CamLandscapeUtil : Component
{
    public PlayerType playerType;
    public Transform? m_car;
    public RigidBody? m_carRgbd;
    public Camera? m_cam;
}
