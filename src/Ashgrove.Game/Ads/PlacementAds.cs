using System.Collections;

namespace Ashgrove.Game;

/// <summary>How a placement's advertisement ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>Receives the placement service's events.</summary>
public interface IPlacementAdListener
{
    void OnPlacementReady(string placementId);
    void OnPlacementError(string message);
    void OnPlacementStart(string placementId);
    void OnPlacementFinish(string placementId, ShowResult result);
}

/// <summary>
/// The placement service as the game's own ad layer plays it: named placements, each made ready
/// after a delay with a chance of no fill (then tried again), shown on the advertisement panel.
/// It lives for the whole process, like a service's SDK.
/// </summary>
public static class PlacementAds
{
    public const string DefaultPlacement = "video";

    private static readonly List<IPlacementAdListener> listeners = [];
    private static readonly Dictionary<string, Placement> placements = [];
    private static bool showing;

    public static bool isInitialized { get; private set; }
    public static string gameId { get; private set; } = "";
    public static bool testMode { get; private set; }

    public static void AddListener(IPlacementAdListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public static void RemoveListener(IPlacementAdListener listener) => listeners.Remove(listener);

    public static void Initialize(string id, bool test)
    {
        gameId = id;
        testMode = test;
        isInitialized = true;
        // A scene change ends an advertisement on screen without its close.
        showing = false;
        foreach (var name in new[] { DefaultPlacement, "rewardedVideo" })
        {
            if (!placements.TryGetValue(name, out var placement))
                placements[name] = placement = new Placement(name);
            if (!placement.ready)
                placement.Request();
        }
    }

    public static bool IsReady() => IsReady(DefaultPlacement);

    public static bool IsReady(string placementId) =>
        isInitialized && !showing && placements.TryGetValue(placementId, out var p) && p.ready;

    public static void Show() => Show(DefaultPlacement);

    public static void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Notify(l => l.OnPlacementError("Placement " + placementId + " is not ready"));
            Notify(l => l.OnPlacementFinish(placementId, ShowResult.Failed));
            return;
        }
        var placement = placements[placementId];
        placement.ready = false;
        showing = true;
        Notify(l => l.OnPlacementStart(placementId));
        AdPanel.Show(placementId == DefaultPlacement ? "Advertisement" : "Rewarded advertisement",
            watched: null,
            closed: watched =>
            {
                showing = false;
                Notify(l => l.OnPlacementFinish(placementId, watched ? ShowResult.Finished : ShowResult.Skipped));
                placement.Request();
            },
            leftApplication: null);
    }

    /// <summary>Forgets every placement and listener; a fresh process starts this way.</summary>
    internal static void Reset()
    {
        listeners.Clear();
        placements.Clear();
        showing = false;
        isInitialized = false;
        gameId = "";
        testMode = false;
    }

    private static void Notify(Action<IPlacementAdListener> send)
    {
        foreach (var listener in listeners.ToArray())
            send(listener);
    }

    private sealed class Placement(string id)
    {
        public readonly string id = id;
        public bool ready;
        private int requestNumber;

        public void Request()
        {
            // A request outlives the scene that made it only in its number: a newer request,
            // or one made after a scene change, takes over.
            requestNumber++;
            AdServiceRunner.Run(Load(requestNumber));
        }

        private IEnumerator Load(int number)
        {
            while (true)
            {
                yield return new WaitForSecondsRealtime(AdSettings.SecondServiceLoadDelay);
                if (number != requestNumber || ready)
                    yield break;
                if (AdServiceRunner.Fills(AdSettings.SecondServiceFillRate))
                {
                    ready = true;
                    Notify(l => l.OnPlacementReady(id));
                    yield break;
                }
                Notify(l => l.OnPlacementError("No fill for placement " + id));
            }
        }
    }
}
