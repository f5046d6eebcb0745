using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Tracks;

public sealed partial class TrackEditorBoard
{
    // Room around the track when fitting it, as a share of its size.
    const float FitMargin = 1.2f;

    /// <summary>Moves the view's centre by <paramref name="metres"/> (x, z).</summary>
    public void MoveBy(Vector2 metres)
    {
        if (View is null) return;
        var p = View.Transform.Position;
        float limit = TrackLimits.MaxCoordinate;
        Place(new Vector2(Math.Clamp(p.X + metres.X, -limit, limit), Math.Clamp(p.Z + metres.Y, -limit, limit)), p.Y);
    }

    /// <summary>Zooms in (factor below 1) or out (above 1) around the view's centre.</summary>
    public void ZoomBy(float factor)
    {
        if (View is null) return;
        var p = View.Transform.Position;
        Place(new Vector2(p.X, p.Z), Math.Clamp(p.Y * factor, MinHeight, MaxHeight));
    }

    /// <summary>
    /// The part of the screen the board is seen through, as shares of its width and height
    /// (x right, y down): left of the panel, between the help line and the check.
    /// </summary>
    public static readonly (float Left, float Top, float Right, float Bottom) FreeArea = (0f, 0.09f, 0.734f, 0.75f);

    /// <summary>Frames the whole drawing, anchors and controls, with room around it, in the free part of the screen.</summary>
    public void Fit()
    {
        if (View is null || Editor is null) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in Editor.Draft.Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var size = Vector2.Max(max - min, new Vector2(200f)) * FitMargin;
        var (left, top, right, bottom) = FreeArea;
        float aspect = Runtime.Screen.Aspect;
        // Half the ground height the screen shows, so the track fills the free area's width or height.
        float half = Math.Max(size.Y / (2f * (bottom - top)), size.X / (2f * (right - left) * aspect));
        float height = Math.Clamp(half / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f), MinHeight, MaxHeight);
        half = height * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        // Where the free area's middle lies on the screen, from -1 to 1 (y up).
        float ndcX = left + right - 1f, ndcY = 1f - (top + bottom);
        var centre = (min + max) * 0.5f;
        Place(centre - new Vector2(ndcX * half * aspect, ndcY * half), height);
    }

    void Place(Vector2 centre, float height)
    {
        var t = View!.Transform;
        t.Position = new Vector3(centre.X, height, centre.Y);
        // Straight down, +Z up the screen and +X to the right, like a map.
        t.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        // A tight depth range keeps the flat layers of the drawing apart.
        View.NearClip = height * 0.5f;
        View.FarClip = height * 1.5f;
        ViewChanged?.Invoke();
    }
}
