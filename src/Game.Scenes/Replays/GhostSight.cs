using com.Tamrel.Pellanor;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.Replays;

/// <summary>
/// Keeps a time-attack ghost in sight. Level with the player it sits inside their car, and a
/// few seconds ahead it is small and far: so it is drawn more solid the farther it is (see
/// <see cref="OpacityAt"/>), and while it is inside the car or far ahead a marker stands over
/// it on the screen with its name and distance. The minimap marks it with a ring.
/// </summary>
public sealed class GhostSight : Component
{
    /// <summary>Metres within which the ghost is taken to be inside the player's car.</summary>
    public const float InsideMetres = 4f;

    /// <summary>Metres beyond which a ghost ahead is small enough to need its marker.</summary>
    public const float FarMetres = 25f;

    /// <summary>The ghost's see-through colour (its alpha the least opacity it is drawn with).</summary>
    public Color Tint { get; set; }

    /// <summary>The marker's text ("Best lap  34 m").</summary>
    public TextElement? Marker { get; set; }

    /// <summary>What holds the marker's text and tag: placed by its anchors, as shares of the screen.</summary>
    public SceneObject? MarkerHolder { get; set; }

    /// <summary>What the marker says before the distance ("Best lap").</summary>
    public string Caption { get; set; } = "";

    /// <summary>Metres from the player's car to the ghost now; NaN before the player's car is found.</summary>
    public float Distance { get; private set; } = float.NaN;

    /// <summary>Whether the marker stands over the ghost now.</summary>
    public bool Marked => MarkerHolder is { } m && m.ActiveInHierarchy;

    /// <summary>The ghost's opacity now.</summary>
    public float Opacity { get; private set; }

    /// <summary>Hidden while something stands over the race (its results).</summary>
    public Func<bool>? Covered { get; set; }

    readonly List<(Material Material, Color Base)> looks = new();
    Transform? car;
    Camera? camera;
    int metresShown = -1;

    /// <summary>
    /// The ghost's opacity at <paramref name="metres"/> from the player's car: its tint's own
    /// alpha within 15 m, rising evenly to 0.75 at 60 m and beyond, so a ghost seconds ahead stays clear.
    /// </summary>
    public static float OpacityAt(float metres, float nearAlpha) =>
        nearAlpha + (MathF.Max(nearAlpha, 0.75f) - nearAlpha) * Math.Clamp((metres - 15f) / 45f, 0f, 1f);

    protected override IEnumerator? OnStart()
    {
        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.SharedMaterial is { } m) looks.Add((m, m.Color));
        Opacity = Tint.A;
        return null;
    }

    protected override void OnAfterFrame()
    {
        car ??= RaceEntry.Of(SceneObject.Scene, PlayerType.Player1)?.Transform;
        camera ??= FindCamera();
        if (car is null) return;
        Distance = Vector3.Distance(car.Position, Transform.Position);
        float opacity = OpacityAt(Distance, Tint.A);
        if (MathF.Abs(opacity - Opacity) > 0.01f)
        {
            Opacity = opacity;
            foreach (var (material, look) in looks) material.Color = new Color(look.R, look.G, look.B, MathF.Max(look.A, opacity));
        }
        PlaceMarker();
    }

    void PlaceMarker()
    {
        if (Marker is null || MarkerHolder is not { } holder) return;
        bool wanted = (Distance < InsideMetres || Distance > FarMetres) && StartRace.Instance is { RaceStarted: true } && Covered?.Invoke() != true;
        Vector2 share = default;
        if (wanted && camera is not null)
        {
            var clip = CameraMatrices.ToClip(Transform.Position + new Vector3(0f, 2.2f, 0f), CameraMatrices.View(camera), CameraMatrices.Projection(camera, Runtime.Screen));
            wanted = clip.W > 0f;
            if (wanted) share = new Vector2(0.5f + 0.5f * clip.X / clip.W, 0.5f - 0.5f * clip.Y / clip.W);
            wanted &= share.X is > -0.1f and < 1.1f && share.Y is > -0.1f and < 1.1f;
        }
        else wanted = false;
        if (holder.ActiveSelf != wanted) holder.SetActive(wanted);
        if (!wanted) return;
        share = Vector2.Clamp(share, new Vector2(0.04f, 0.06f), new Vector2(0.96f, 0.92f));
        markerRect ??= holder.GetComponent<RectTransform>();
        if (markerRect is { } rect) rect.AnchorMin = rect.AnchorMax = share;
        int metres = (int)MathF.Round(Distance);
        if (metres == metresShown) return;
        metresShown = metres;
        // A lap passes the same distances again and again: each text is made once.
        if (!texts.TryGetValue(metres, out var text))
        {
            text = GameText.Format("timeattack.ghost_marker", "{0}  {1} m", Caption, metres.ToString(System.Globalization.CultureInfo.InvariantCulture));
            texts[metres] = text;
        }
        Marker.Text = text;
    }

    readonly Dictionary<int, string> texts = new();
    RectTransform? markerRect;

    Camera? FindCamera()
    {
        foreach (var follow in SceneObject.Scene.FindComponents<CameraFollow>())
            if (follow.playerType == PlayerType.Player1 && follow.GetComponent<Camera>() is { } c) return c;
        return null;
    }
}
