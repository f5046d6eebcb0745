/// <summary>
/// The race scene's event hub. The events are class-level, so they outlive the hub's object;
/// subscribers join when enabled and leave when disabled. A raise calls the subscribers in the
/// order they joined, as they stood when the raise began.
/// </summary>
using Pellanor.Engine.Scenes;

public sealed class EventManager : Component
{
    static readonly InstanceSlot<EventManager> slot = new();

    public static EventManager? Instance => slot.Value;

    public static event Action? OnGameOver;
    public static event Action? OnRaceFinished;
    public static event Action? OnGameStarted;
    public static event Action? PickUp;
    public static event Action? OnDrop;
    public static event Action? OnNextLevelPressed;
    public static event Action? OnRetryPressed;
    public static event Action? OnButtonDown;

    protected override void OnCreated() => slot.RegisterPerScene(this);

    public void IsGameOver() => OnGameOver?.Invoke();
    public void HasRaceFinished() => OnRaceFinished?.Invoke();
    public void HasGameStarted() => OnGameStarted?.Invoke();
    public void OnPick() => PickUp?.Invoke();
    public void HighDrop() => OnDrop?.Invoke();
    public void NextLevelPressed() => OnNextLevelPressed?.Invoke();
    public void RetryPressed() => OnRetryPressed?.Invoke();

    /// <summary>Raised by every touch on an on-screen button; needs no hub object.</summary>
    public static void OnButtonDownM() => OnButtonDown?.Invoke();
}
