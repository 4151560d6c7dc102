using System.Collections;

namespace LaneRunner;

// The randomizer pass run over each piece as it is laid.
public sealed partial class TrackController
{
    /// <summary>Objects switched on per frame by the pass.</summary>
    public const int SwitchOnsPerFrame = 4;

    private readonly record struct PassObject(SceneObject SceneObject, float Z);

    private readonly record struct PassSpawnPoint(SceneObject SceneObject, float Z, SpawnUpgrade SpawnUpgrade);

    private static readonly Comparison<PassObject> s_activationOrder = static (a, b) =>
    {
        bool lateA = a.SceneObject.Layer == TrackPiece.LateLayer, lateB = b.SceneObject.Layer == TrackPiece.LateLayer;
        return lateA != lateB ? (lateA ? 1 : -1) : a.Z.CompareTo(b.Z);
    };

    private static readonly Comparison<PassSpawnPoint> s_spawnOrder = static (a, b) => a.Z.CompareTo(b.Z);

    // Passes that ended, kept with their lists: a piece laid every few frames allocates no pass.
    private readonly Stack<RandomizerPass> _sparePasses = new(ReadyLayings);
    private int _madePasses;

    /// <summary>At least <paramref name="count"/> passes made, every spare with room for <paramref name="objects"/> objects.</summary>
    private void PreparePasses(int count, int objects)
    {
        for (; _madePasses < count; _madePasses++) _sparePasses.Push(new RandomizerPass(this));
        foreach (var pass in _sparePasses) pass.MakeRoom(objects);
    }

    /// <summary>
    /// Walks <paramref name="parent"/>'s tree breadth-first: randomizers choose among their alternatives, lane
    /// selectors move their objects, and every visited object is switched on, four a frame (layer 16 last);
    /// with <paramref name="sortSpawnUpgrades"/> the spawn points then choose their pickups in z order.
    /// </summary>
    public IEnumerator PerformRecursiveRandomizer(SceneObject parent, bool sortSpawnUpgrades) => RentPass(parent, sortSpawnUpgrades);

    private RandomizerPass RentPass(SceneObject parent, bool sortSpawnUpgrades)
    {
        RandomizerPass pass;
        if (_sparePasses.Count > 0)
        {
            pass = _sparePasses.Pop();
        }
        else
        {
            _madePasses++;
            pass = new RandomizerPass(this);
        }
        pass.Begin(parent, sortSpawnUpgrades);
        return pass;
    }

    /// <summary>One pass as a reusable step list; it goes back to the spares when it ends or is stopped.</summary>
    private sealed class RandomizerPass(TrackController owner) : IEnumerator, IDisposable
    {
        private readonly List<SceneObject> _toVisit = new();
        private readonly List<PassObject> _toActivate = new();
        private readonly List<PassSpawnPoint> _spawnPoints = new();
        private SceneObject? _parent;
        private bool _sortSpawnUpgrades;
        private int _next = -1;
        private bool _live;

        public object? Current => null;

        public void MakeRoom(int objects)
        {
            _toVisit.EnsureCapacity(objects);
            _toActivate.EnsureCapacity(objects);
            _spawnPoints.EnsureCapacity(objects);
        }

        public void Begin(SceneObject parent, bool sortSpawnUpgrades)
        {
            _parent = parent;
            _sortSpawnUpgrades = sortSpawnUpgrades;
            _next = -1;
            _live = true;
        }

        public bool MoveNext()
        {
            if (!_live) return false;
            if (_next < 0)
            {
                Visit();
                _next = 0;
            }
            while (_next < _toActivate.Count)
            {
                _toActivate[_next++].SceneObject.SetActive(true);
                if (_next % SwitchOnsPerFrame == 0) return true;
            }
            if (_spawnPoints.Count > 0)
            {
                _spawnPoints.Sort(s_spawnOrder);
                for (int i = 0; i < _spawnPoints.Count; i++) _spawnPoints[i].SpawnUpgrade.PerformRandomizer(_toVisit);
                for (int i = 0; i < _toVisit.Count; i++) _toVisit[i].SetActive(true);
            }
            End();
            return false;
        }

        private void Visit()
        {
            _toVisit.Add(_parent!);
            for (int next = 0; next < _toVisit.Count; next++)
            {
                var g = _toVisit[next];
                if (_sortSpawnUpgrades && g.GetComponent<SpawnUpgrade>() is { } spawn)
                {
                    _spawnPoints.Add(new PassSpawnPoint(g, g.Transform.Position.Z, spawn));
                    continue;
                }
                g.GetComponent<SelectorOffset>()?.ChooseRandomOffset();
                _toActivate.Add(new PassObject(g, g.Transform.Position.Z));
                var randomizer = g.GetComponent<Randomizer>();
                if (randomizer != null)
                {
                    randomizer.PerformRandomizer(_toVisit);
                    continue;
                }
                var t = g.Transform;
                for (int i = 0; i < t.ChildCount; i++) _toVisit.Add(t.GetChild(i).SceneObject);
            }
            _toVisit.Clear();
            _toActivate.Sort(s_activationOrder);
        }

        // A pass stopped midway ends where it is.
        public void Dispose() => End();

        private void End()
        {
            if (!_live) return;
            _live = false;
            _parent = null;
            _toVisit.Clear();
            _toActivate.Clear();
            _spawnPoints.Clear();
            owner._sparePasses.Push(this);
        }

        public void Reset() => throw new NotSupportedException();
    }
}
