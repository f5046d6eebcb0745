using Pellanor.Engine.Core;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Rendering;

/// <summary>
/// A ribbon left behind its moving object: a point is added whenever the object has moved
/// <see cref="MinVertexDistance"/>, and each point fades out <see cref="Time"/> seconds after
/// it was laid. The ribbon narrows from <see cref="Width"/> at the object to
/// <see cref="EndWidth"/> at its oldest point and always faces the camera.
/// </summary>
public sealed class TrailRenderer : Component
{
    const int Capacity = 256;
    readonly Vector3[] points = new Vector3[Capacity];
    readonly float[] birth = new float[Capacity];
    int first, count;

    /// <summary>Seconds a point lives (default 1).</summary>
    public new float Time { get; set; } = 1f;

    /// <summary>Width in metres at the object (default 0.5).</summary>
    public float Width { get; set; } = 0.5f;

    /// <summary>Width in metres at the oldest point (default 0).</summary>
    public float EndWidth { get; set; }

    /// <summary>When off, no new points are laid; the ribbon shrinks away (default on).</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Distance in metres the object must move before a new point is laid (default 0.1).</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public bool Additive { get; set; }

    /// <summary>Points alive now, at most 256; the oldest is dropped when full.</summary>
    public int PointCount => count;

    /// <summary>Point <paramref name="index"/> from the oldest (0) to the newest.</summary>
    public Vector3 GetPoint(int index) => points[(first + index) % Capacity];

    /// <summary>Point <paramref name="index"/>'s age over <see cref="Time"/>, 0 new to 1 gone.</summary>
    public float GetLife01(int index)
    {
        float life = Time > 0f ? Time : 0.0001f;
        return Math.Clamp((Runtime.Time.Time - birth[(first + index) % Capacity]) / life, 0f, 1f);
    }

    public void Clear() => count = 0;

    protected override void OnEnabled()
    {
        Runtime.Render.Add(this);
        Clear();
    }

    protected override void OnDisabled() => Runtime.Render.Remove(this);

    protected override void OnAfterFrame()
    {
        float now = Runtime.Time.Time;
        while (count > 0 && now - birth[first] >= Time)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        if (!Emitting) return;
        var pos = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(GetPoint(count - 1), pos) < MinVertexDistance * MinVertexDistance) return;
        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        int slot = (first + count) % Capacity;
        points[slot] = pos;
        birth[slot] = now;
        count++;
    }
}
