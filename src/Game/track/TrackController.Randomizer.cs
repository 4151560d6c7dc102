using System.Collections;

namespace LaneRunner;

// The randomizer pass run over each piece as it is laid.
public sealed partial class TrackController
{
    /// <summary>Objects switched on per frame by the pass.</summary>
    public const int SwitchOnsPerFrame = 4;

    private readonly record struct PassObject(SceneObject SceneObject, float Z);

    private readonly record struct PassSpawnPoint(SceneObject SceneObject, float Z, SpawnUpgrade SpawnUpgrade);

    /// <summary>The lists of one pass, kept for the next pass once it ends.</summary>
    private sealed class PassLists
    {
        public readonly List<SceneObject> ToVisit = new();
        public readonly List<PassObject> ToActivate = new();
        public readonly List<PassSpawnPoint> SpawnPoints = new();
    }

    private readonly Stack<PassLists> _spareLists = new();

    private static readonly Comparison<PassObject> s_activationOrder = static (a, b) =>
    {
        bool lateA = a.SceneObject.Layer == TrackPiece.LateLayer, lateB = b.SceneObject.Layer == TrackPiece.LateLayer;
        return lateA != lateB ? (lateA ? 1 : -1) : a.Z.CompareTo(b.Z);
    };

    private static readonly Comparison<PassSpawnPoint> s_spawnOrder = static (a, b) => a.Z.CompareTo(b.Z);

    /// <summary>
    /// Walks <paramref name="parent"/>'s tree breadth-first: randomizers choose among their alternatives, lane
    /// selectors move their objects, and every visited object is switched on, four a frame (layer 16 last);
    /// with <paramref name="sortSpawnUpgrades"/> the spawn points then choose their pickups in z order.
    /// </summary>
    public IEnumerator PerformRecursiveRandomizer(SceneObject parent, bool sortSpawnUpgrades)
    {
        var lists = _spareLists.Count > 0 ? _spareLists.Pop() : new PassLists();
        var toVisit = lists.ToVisit;
        var toActivate = lists.ToActivate;
        var spawnPoints = lists.SpawnPoints;
        toVisit.Add(parent);
        for (int next = 0; next < toVisit.Count; next++)
        {
            var g = toVisit[next];
            if (sortSpawnUpgrades && g.GetComponent<SpawnUpgrade>() is { } spawn)
            {
                spawnPoints.Add(new PassSpawnPoint(g, g.Transform.Position.Z, spawn));
                continue;
            }
            g.GetComponent<SelectorOffset>()?.ChooseRandomOffset();
            toActivate.Add(new PassObject(g, g.Transform.Position.Z));
            var randomizer = g.GetComponent<Randomizer>();
            if (randomizer != null)
            {
                randomizer.PerformRandomizer(toVisit);
                continue;
            }
            var t = g.Transform;
            for (int i = 0; i < t.ChildCount; i++) toVisit.Add(t.GetChild(i).SceneObject);
        }
        toVisit.Clear();
        toActivate.Sort(s_activationOrder);
        for (int i = 0; i < toActivate.Count; i++)
        {
            toActivate[i].SceneObject.SetActive(true);
            if ((i + 1) % SwitchOnsPerFrame == 0) yield return null;
        }
        if (spawnPoints.Count > 0)
        {
            spawnPoints.Sort(s_spawnOrder);
            for (int i = 0; i < spawnPoints.Count; i++) spawnPoints[i].SpawnUpgrade.PerformRandomizer(toVisit);
            for (int i = 0; i < toVisit.Count; i++) toVisit[i].SetActive(true);
        }
        toVisit.Clear();
        toActivate.Clear();
        spawnPoints.Clear();
        _spareLists.Push(lists);
    }
}
