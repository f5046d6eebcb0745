/// <summary>
/// Switches on the one- or two-player cameras and overlays before the first frame (and the
/// backgrounds in the car selection scene), and owns the event that removes the player-mode holder.
/// </summary>
using Pellanor.Engine.Scenes;

/// <summary>
/// Reads the mode from the PlayerModeSelect holder once, in OnStart, and passes it to
/// ActivateModeObjects; with no holder, every object stays as the scene has it. Separately,
/// ClearPlayerMode raises the static event, which an enabled holder answers by destroying its own
/// object.
/// </summary>
public sealed class PlayerModeHandler : Component
{
    /// <summary>
    /// Compared with the active scene's build index, so it must change if the car selection scene
    /// moves in the build order.
    /// </summary>
    const int VehicleSelectBuildIndex = 2;

    public SceneObject? _1playerCamera;
    public SceneObject?[] _2playerCameras = Array.Empty<SceneObject?>();
    public SceneObject? _1playerCanvas;
    public SceneObject? _2playerCanvas;
    public SceneObject? _1playerBG;
    public SceneObject?[] _2playerBGs = Array.Empty<SceneObject?>();

    public static event Action? OnClearPlayerMode;

    public static void ClearPlayerMode() => OnClearPlayerMode?.Invoke();

    protected override IEnumerator? OnStart()
    {
        var holder = PlayerModeSelect.Instance;
        if (holder is not null) ActivateModeObjects(holder.playerMode);
        return null;
    }

    /// <summary>
    /// Each case sets both the one- and two-player objects, so the result does not depend on which
    /// were active before. Backgrounds outside the selection scene are left untouched.
    /// </summary>
    internal void ActivateModeObjects(PlayerMode mode)
    {
        bool backgrounds = Scenes.ActiveBuildIndex == VehicleSelectBuildIndex;
        switch (mode)
        {
            case PlayerMode._2PLAYERS:
                _1playerCamera?.SetActive(false);
                _1playerCanvas?.SetActive(false);
                SetAll(_2playerCameras, true);
                _2playerCanvas?.SetActive(true);
                if (backgrounds)
                {
                    SetAll(_2playerBGs, true);
                    _1playerBG?.SetActive(false);
                }
                break;
            case PlayerMode._1PLAYER:
                SetAll(_2playerCameras, false);
                _2playerCanvas?.SetActive(false);
                _1playerCamera?.SetActive(true);
                _1playerCanvas?.SetActive(true);
                if (backgrounds)
                {
                    SetAll(_2playerBGs, false);
                    _1playerBG?.SetActive(true);
                }
                break;
        }
    }

    /// <summary>
    /// Null entries are skipped, but the array itself must not be null.
    /// </summary>
    static void SetAll(SceneObject?[] objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }
}
