/*
 * Defines the contract between a game and an advertising service, plus an implementation that
 * works without one. Results come back through optional listeners rather than return values, and
 * here they are called inside the request itself, before it returns. The order is initialise, load
 * a placement, then show it; a step taken too early is reported to the listener as an error value,
 * not thrown. Showing uses up the load, so each further show needs a new one.
 */
using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Devices;

public enum AdsInitializationError { Unknown, InternalError, InvalidArgument }
public enum AdsLoadError { Unknown, NotInitialized, InternalError, InvalidArgument, NoFill }
public enum AdsShowError { Unknown, NotInitialized, NotReady, InternalError, InvalidArgument, AlreadyShowing }
public enum AdsShowCompletionState { Unknown, Skipped, Completed }

public interface IAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdsInitializationError error, string message);
}

public interface IAdsLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, AdsLoadError error, string message);
}

public interface IAdsShowListener
{
    void OnShowFailure(string placementId, AdsShowError error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, AdsShowCompletionState state);
}

/// <summary>The advertising service: initialise once, load an advert per placement, show it.</summary>
public interface IAdvertising
{
    void Initialize(string? gameId, bool testMode, IAdsInitializationListener? listener);
    void Load(string? placementId, IAdsLoadListener? listener);
    void Show(string? placementId, IAdsShowListener? listener);
}

/// <summary>
/// The game's own house advert, with no outside service: it answers at once, and a shown advert
/// is one info line in the log. Loading before initialising, or showing what was not loaded,
/// fails as an outside service would.
/// </summary>
public sealed class HouseAdvertising : IAdvertising
{
    readonly Log log;
    /// <summary>
    /// Placements loaded but not yet shown. Being a set, two loads of one placement still allow one
    /// show; names are case-sensitive.
    /// </summary>
    readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    bool initialised;

    public HouseAdvertising(Log log) => this.log = log;

    /// <summary>Adverts shown so far.</summary>
    public int ShownCount { get; private set; }

    public void Initialize(string? gameId, bool testMode, IAdsInitializationListener? listener)
    {
        // A refused call leaves the flag untouched, so an earlier successful initialisation stays
        // in force. The test mode has no effect here.
        if (string.IsNullOrEmpty(gameId))
        {
            listener?.OnInitializationFailed(AdsInitializationError.InvalidArgument, "no game identifier was given");
            return;
        }
        initialised = true;
        listener?.OnInitializationComplete();
    }

    public void Load(string? placementId, IAdsLoadListener? listener)
    {
        string id = placementId ?? "";
        // Initialisation is checked first, so an empty placement before it reports NotInitialized,
        // not InvalidArgument.
        if (!initialised) { listener?.OnAdFailedToLoad(id, AdsLoadError.NotInitialized, "adverts are not initialised"); return; }
        if (id.Length == 0) { listener?.OnAdFailedToLoad(id, AdsLoadError.InvalidArgument, "no placement was given"); return; }
        loaded.Add(id);
        listener?.OnAdLoaded(id);
    }

    public void Show(string? placementId, IAdsShowListener? listener)
    {
        string id = placementId ?? "";
        if (!initialised) { listener?.OnShowFailure(id, AdsShowError.NotInitialized, "adverts are not initialised"); return; }
        // Removing tests and consumes the load in one step, before any callback, so a listener may
        // load the same placement again for the next show. A null or empty placement ends here as
        // NotReady, since Load never stores one.
        if (!loaded.Remove(id)) { listener?.OnShowFailure(id, AdsShowError.NotReady, "no advert is loaded for this placement"); return; }
        ShownCount++;
        listener?.OnShowStart(id);
        log.Info($"House advert shown for placement {id}.");
        listener?.OnShowComplete(id, AdsShowCompletionState.Completed);
    }
}
