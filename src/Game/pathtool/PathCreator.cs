using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;

namespace com.Tamrel.Pellanor;

/// <summary>Owns one <see cref="Path"/> and the display settings of the path editor that edits it.</summary>
public sealed class PathCreator : Component
{
    public Path? m_path;
    public Color m_anchorCol = new(1f, 0f, 0f, 1f);
    public Color m_controlCol = new(1f, 1f, 1f, 1f);
    public Color m_segmentCol = new(0f, 1f, 0f, 1f);
    public Color m_selectedSegmentCol = new(1f, 0.92156863f, 0.015686275f, 1f);
    public float m_anchorDiameter = 0.1f;
    public float m_controlDiameter = 0.075f;
    public bool m_displayControlPoints = true;

    // Adding the component is when the path editor gives it a path, unless the scene supplied one.
    protected override void OnCreated()
    {
        if (m_path is null) CreatePath();
    }

    /// <summary>A fresh path centred on this object's (x, y); z is ignored.</summary>
    public void CreatePath()
    {
        var p = Transform.Position;
        m_path = new Path(new Vector2(p.X, p.Y));
    }
}
