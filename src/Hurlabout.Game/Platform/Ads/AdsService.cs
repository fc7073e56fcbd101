using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Platform.Ads;

/// <summary>
/// The ads service as the game sees it: initialized with a game id and a test-mode flag, listeners, and
/// the readiness of placements. This desktop build shows no ads and goes to no network: once initialized,
/// its placements are ready at the next frame and a show plays out at once as finished.
/// </summary>
public sealed class AdsService : IFrameSystem
{
    private readonly List<IAdsListener> listeners = new(2);
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private readonly List<string> pendingReady = new(2);

    /// <summary>The placements this service serves.</summary>
    public IReadOnlyList<string> Placements { get; init; } = ["Rewarded_Android"];

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
            return;
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        pendingReady.AddRange(Placements);
    }

    public void AddListener(IAdsListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void RemoveListener(IAdsListener listener)
    {
        // By identity: the list's search would make its comparer the first time, in the frame of a restart.
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(listeners[i], listener))
                listeners.RemoveAt(i);
        }
    }

    public bool IsReady(string placementId) => IsInitialized && ready.Contains(placementId);

    /// <summary>Plays a placement: start, then finish, reported to every listener.</summary>
    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Each(l => l.OnAdsDidError("Placement " + placementId + " is not ready"));
            return;
        }
        Each(l => l.OnAdsDidStart(placementId));
        Each(l => l.OnAdsDidFinish(placementId, ShowResult.Finished));
    }

    /// <summary>Placements become ready one frame after initialization, and listeners hear it.</summary>
    public void Tick(Scene scene)
    {
        if (pendingReady.Count == 0)
            return;
        foreach (var id in pendingReady)
        {
            ready.Add(id);
            Each(l => l.OnAdsReady(id));
        }
        pendingReady.Clear();
    }

    private void Each(Action<IAdsListener> call)
    {
        for (var i = 0; i < listeners.Count; i++)
            call(listeners[i]);
    }
}
