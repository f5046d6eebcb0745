/*
 * Records the calls the game makes to its vibration, advertising and analytics services as short
 * strings, which the tests compare in order. A test puts a fake into Runtime.Devices before
 * loading its scene, since components call the services during start-up. The advertising and
 * analytics fakes also answer, and do so before the call returns, so whatever a listener calls
 * from its callback is recorded after the call that caused it.
 */
using Pellanor.Engine.Devices;

namespace Pellanor.Game.Tests.Services;

/// <summary>Counts every vibration the game asks for.</summary>
sealed class RecordingVibration : IVibration
{
    public readonly List<string> Calls = new();
    public void Init() => Calls.Add("init");
    public void Vibrate() => Calls.Add("vibrate");
    public void Pop() => Calls.Add("pop");
    public void Peek() => Calls.Add("peek");
    public void Nope() => Calls.Add("nope");
    /// <summary>
    /// Only the pad is recorded; strength and seconds are left out, so Calls cannot tell two
    /// rumbles on one pad apart.
    /// </summary>
    public void Rumble(int pad, float strength, float seconds) => Calls.Add($"rumble {pad}");
}

/// <summary>An advertising service that records calls and answers as told.</summary>
sealed class ScriptedAdvertising : IAdvertising
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Read at each call, so a test can set one after start-up and change only the later answers.
    /// </summary>
    public bool FailInit, FailLoad, FailShow;

    public void Initialize(string? gameId, bool testMode, IAdsInitializationListener? listener)
    {
        Calls.Add($"init {gameId} {testMode}");
        if (FailInit) listener?.OnInitializationFailed(AdsInitializationError.InvalidArgument, "bad id");
        else listener?.OnInitializationComplete();
    }

    public void Load(string? placementId, IAdsLoadListener? listener)
    {
        Calls.Add($"load {placementId}");
        if (FailLoad) listener?.OnAdFailedToLoad(placementId!, AdsLoadError.NoFill, "nothing to show");
        else listener?.OnAdLoaded(placementId!);
    }

    public void Show(string? placementId, IAdsShowListener? listener)
    {
        // Recorded before the answer, so a load made from a callback stands after its show in
        // Calls.
        Calls.Add($"show {placementId}");
        if (FailShow) { listener?.OnShowFailure(placementId!, AdsShowError.NotReady, "not loaded"); return; }
        listener?.OnShowStart(placementId!);
        listener?.OnShowComplete(placementId!, AdsShowCompletionState.Skipped);
    }
}

/// <summary>An analytics service whose dependency check answers with a chosen status.</summary>
sealed class ScriptedAnalytics : IAnalytics
{
    public readonly List<string> Calls = new();
    public DependencyStatus Status = DependencyStatus.Available;
    public void CheckAndFixDependencies(Action<DependencyStatus> completed) { Calls.Add("check"); completed(Status); }
    public void SetCollectionEnabled(bool enabled) => Calls.Add($"collect {enabled}");
    public void LogEvent(string name) => Calls.Add($"event {name}");
    public void SetSessionTimeout(TimeSpan duration) => Calls.Add($"timeout {duration}");
}
