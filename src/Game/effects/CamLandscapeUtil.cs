/// <summary>Holds a player's camera references for landscape layouts; it does nothing each frame.</summary>
public sealed class CamLandscapeUtil : Component
{
    public PlayerType playerType;
    public Transform? m_car;
    public RigidBody? m_carRgbd;
    public Camera? m_cam;
}
