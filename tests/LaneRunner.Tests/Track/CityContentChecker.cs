using LaneRunner.Content.Cities;

namespace LaneRunner.Tests.Track;

/// <summary>
/// Checks a city's authored track for what endless play needs and lists every fault it finds: the pieces
/// each kind of laying draws from, enough normal length to fill the laid window at every run distance,
/// jetpack pieces for the longest flight, side boundaries inside one-way zones, and a passable lane along
/// every piece in every layout its randomizers can give, and solid obstacles off the default layer.
/// </summary>
internal sealed class CityContentChecker
{
    /// <summary>The top flight speed: the run's top speed with the jetpack's doubling.</summary>
    public const float TopFlightSpeed = 440f;

    /// <summary>Flight distance climbed before the flight proper, in seconds at flight speed.</summary>
    public const float FlyAheadSeconds = 1.5f;

    /// <summary>Distance a lane change takes: the running state's change length.</summary>
    public const float LaneChangeLength = 30f;

    public const float Step = 2f;
    public const int MinimumNormalPieces = 20;

    private static readonly string[] s_blockingTags = { "HitTrain", "HitMovingTrain", "HitBus", "HitMovingBus", "HitCar", "HitMovingCar", "HitB1Wall", "HitFlowerBed", "FallIntoWater" };
    private static readonly string[] s_boundaryTags = { "HitLeftBoundSide", "HitRightBoundSide" };

    private readonly List<string> _faults = new();

    public IReadOnlyList<string> Faults => _faults;

    /// <summary>Checks <paramref name="track"/> (awake, pieces registered); <paramref name="musics"/> are the names the audio player can play.</summary>
    public static IReadOnlyList<string> Check(LaneRunner.Track track, IReadOnlyCollection<string> musics, float longestFlypackSeconds)
    {
        var checker = new CityContentChecker();
        checker.CheckCity(track, musics, longestFlypackSeconds);
        return checker.Faults;
    }

    private void Fault(string text) => _faults.Add(text);

    private void CheckCity(LaneRunner.Track track, IReadOnlyCollection<string> musics, float longestFlypackSeconds)
    {
        var city = track.city;
        if (city == null || !track.IsReady)
        {
            Fault($"city '{track.cityName}' has no readable City asset");
            return;
        }
        if (city.CityName() == LanguageKey.NULL) Fault($"cityName '{city.cityName}' is no text key");
        if (!track.subScenes.ContainsKey(0)) Fault("the city has no subscene 0");
        var pieces = track.GetComponentsInChildren<TrackPiece>(includeInactive: true);
        foreach (var piece in pieces.Where(p => !p.IsRegistered)) Fault($"piece '{piece.Name}' did not register");
        foreach (var subScene in track.subScenes.Values) CheckSubScene(track, city, subScene, musics, longestFlypackSeconds);
        if (city.order == 0 && track.subScenes.TryGetValue(0, out var start) && start.TrackPieces().TryGetValue(TrackPieceType.Tutorial, out var tutorials))
        {
            foreach (var tutorial in tutorials) CheckTutorial(tutorial);
        }
        foreach (var piece in pieces) CheckPiece(piece);
        if (pieces.Any(p => p.trackPieceType == TrackPieceType.CityTransition) && track.changeCity == null) Fault("the city has city-transition pieces but no transition object to fade");
    }

    private void CheckSubScene(LaneRunner.Track track, City city, SubScene subScene, IReadOnlyCollection<string> musics, float longestFlypackSeconds)
    {
        string at = $"subscene {subScene.order}";
        var lists = subScene.TrackPieces();
        List<TrackPiece> Of(TrackPieceType type) => lists.TryGetValue(type, out var l) ? l.Where(p => p.probability > 0).ToList() : new();

        if (!musics.Contains(subScene.mainMusic)) Fault($"{at}: its music '{subScene.mainMusic}' is not in the audio player's music list");
        if (city.order == 0 && subScene.order == 0 && !lists.ContainsKey(TrackPieceType.Tutorial)) Fault($"{at}: the start city has no tutorial piece");
        if (subScene.allowCityEnd && Of(TrackPieceType.CityTransition).Count == 0) Fault($"{at}: city ends are allowed but no city-transition piece can be drawn");
        if ((subScene.minLength != int.MaxValue || subScene.maxLength != int.MaxValue) && Of(TrackPieceType.SubsceneTransition).Count == 0)
        {
            Fault($"{at}: subscene changes come but no subscene-transition piece can be drawn");
        }
        if (Of(TrackPieceType.Chest).Count == 0) Fault($"{at}: no chest piece can be drawn");
        var normal = Of(TrackPieceType.Normal);
        if (normal.Select(p => p.Name).Distinct().Count() < MinimumNormalPieces) Fault($"{at}: {normal.Count} normal pieces; at least {MinimumNormalPieces} are needed");

        if (subScene.allowFlypack)
        {
            float flight = (longestFlypackSeconds + FlyAheadSeconds) * TopFlightSpeed;
            float jetpack = lists.TryGetValue(TrackPieceType.Jetpack, out var jet) ? jet.Sum(p => p.zSize) : 0;
            if (jetpack < flight) Fault($"{at}: jetpack pieces cover {jetpack}, the longest flight is {flight}");
            if (Of(TrackPieceType.Jetpacklanding).Count == 0) Fault($"{at}: flights come but no landing piece can be drawn");
        }
        CheckWindow(track, city, at, normal);
    }

    /// <summary>
    /// Laid pieces span at most the clean-up distance, the look-ahead and one piece; at every run distance the
    /// normal candidates must together be longer, so a draw always finds one that is not laid. A city entered
    /// through a portal draws only its first piece at distance 0 (later draws come at the run's distance, past
    /// the start city's length), so it may open with fewer pieces there.
    /// </summary>
    private void CheckWindow(LaneRunner.Track track, City city, string at, List<TrackPiece> normal)
    {
        if (normal.Count == 0) return;
        float longest = normal.Max(p => p.zSize);
        float window = track.cleanUpDistance + track.aheadDistance + longest;
        var distances = new SortedSet<float> { 0 };
        foreach (var p in normal)
        {
            distances.Add(p.zMinimum);
            if (p.zMaximum < float.MaxValue) distances.Add(p.zMaximum + 1);
        }
        foreach (float z in distances)
        {
            if (city.order != 0 && z == 0 && distances.Count > 1) continue;
            float length = normal.Where(p => p.zMinimum <= z && p.zMaximum >= z).Sum(p => p.zSize);
            if (length <= window) Fault($"{at}: at run distance {z} the normal pieces come to {length}, not more than the laid window {window}");
        }
    }

    /// <summary>Check points, and one marker for each swipe followed by the obstacle it teaches; the last marker ends the tutorial.</summary>
    private void CheckTutorial(TrackPiece piece)
    {
        string at = piece.Name;
        if (piece.CheckPoints.Count == 0) Fault($"{at}: the tutorial piece has no check points");
        piece.Transform.Position = Vector3.Zero;
        var markers = piece.GetComponentsInChildren<Tutorial>(includeInactive: true).OrderBy(m => m.Transform.Position.Z).ToList();
        foreach (var swipe in new[] { SwipeDir.Up, SwipeDir.Down, SwipeDir.Left, SwipeDir.Right })
        {
            var marker = markers.FirstOrDefault(m => m.meshDir == swipe && m.displayMesh);
            if (marker == null)
            {
                Fault($"{at}: no tutorial marker for {swipe}");
                continue;
            }
            if (marker.GetComponent<Collider>() is not { IsTrigger: true } || marker.GetComponent<TrackObject>() == null) Fault($"{at}: the {swipe} marker needs a trigger and a TrackObject");
            float from = marker.Transform.Position.Z;
            if (!Teaches(Obstacles(piece), swipe, from, from + TeachingDistance)) Fault($"{at}: the {swipe} marker is not followed by the obstacle it teaches");
        }
        if (markers.Count > 0 && (!markers[^1].endTutorial || markers.Take(markers.Count - 1).Any(m => m.endTutorial))) Fault($"{at}: only the last tutorial marker must end the tutorial");
    }

    /// <summary>How far after its marker an obstacle must come.</summary>
    public const float TeachingDistance = 300f;

    private static bool Teaches(List<Obstacle> obstacles, SwipeDir swipe, float from, float to)
    {
        var ahead = obstacles.Where(o => o.MinZ > from && o.MinZ <= to).ToList();
        bool AcrossLanes(string tag) => Enumerable.Range(0, 3).All(lane => ahead.Any(o => o.Tag == tag && o.Covers(lane)));
        bool Blocked(int lane, float z) => ahead.Any(o => o.Kind == Kind.Blocking && o.Covers(lane) && o.At(z));
        return swipe switch
        {
            SwipeDir.Up => AcrossLanes("JumpBarrier"),
            SwipeDir.Down => AcrossLanes("RollBarrier"),
            SwipeDir.Left => ahead.Any(o => o.Kind == Kind.Blocking && o.Covers(1) && !Blocked(0, o.MinZ)),
            SwipeDir.Right => ahead.Any(o => o.Kind == Kind.Blocking && o.Covers(0) && !Blocked(1, o.MinZ)),
            _ => false,
        };
    }

    private void CheckMoversAndPassages(TrackPiece piece)
    {
        foreach (var mover in piece.GetComponentsInChildren<MovingO>(includeInactive: true))
        {
            if (mover.Transform.ChildCount == 0) Fault($"{piece.Name}: mover '{mover.Name}' has no body (first child)");
            if (mover.GetComponent<BoxCollider>() == null) Fault($"{piece.Name}: mover '{mover.Name}' has no box collider on its own object");
            if (mover.GetComponent<TrackObject>() == null) Fault($"{piece.Name}: mover '{mover.Name}' has no TrackObject");
        }
        foreach (var passage in piece.GetComponentsInChildren<LaneRunner.Tunnel>(includeInactive: true))
        {
            if (passage.GetComponent<Collider>() is not { IsTrigger: true }) Fault($"{piece.Name}: passage '{passage.Name}' has no trigger");
            if (passage.type is LaneRunner.Tunnel.TunnelType.Tunnel or LaneRunner.Tunnel.TunnelType.None) continue;
            if (passage.start == null || passage.end == null || passage.fadeInOut == null) Fault($"{piece.Name}: stair '{passage.Name}' lacks its start, end or fade marker");
            else if (passage.start.Position.Z == passage.end.Position.Z) Fault($"{piece.Name}: stair '{passage.Name}' starts and ends at one z");
        }
        if (piece.trackPieceType == TrackPieceType.CityTransition)
        {
            if (piece.nextCityOrder < 0) Fault($"{piece.Name}: the city-transition piece names no city");
            if (!Tree.Of(piece.SceneObject, activeOnly: false).Any(o => o.Name.Contains("Portal", StringComparison.Ordinal))) Fault($"{piece.Name}: the city-transition piece has no portal");
        }
    }

    private void CheckPiece(TrackPiece piece)
    {
        CheckMoversAndPassages(piece);
        foreach (var collider in piece.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (s_blockingTags.Contains(collider.Tag) || collider.Tag == "HitBarrier" || collider.SceneObject.Name == "bush")
            {
                if (collider.SceneObject.GetComponentInParent<FlagObject>() == null) Fault($"{piece.Name}: obstacle '{collider.Name}' is under no FlagObject, so it cannot be cleared");
            }
            // On the default layer the runner's contacts read only triggers: a solid obstacle there is never hit.
            bool hits = s_blockingTags.Contains(collider.Tag) || s_boundaryTags.Contains(collider.Tag) || collider.Tag == "HitBarrier";
            if (hits && !collider.IsTrigger && collider.Layer == LayerTable.Default) Fault($"{piece.Name}: obstacle '{collider.Name}' lies on the default layer, where the runner does not hit it");
        }
        var layouts = new PieceLayouts(piece);
        int count = 0;
        foreach (var layout in layouts.All())
        {
            count++;
            CheckLayout(piece, layout);
        }
        if (count == 0) Fault($"{piece.Name}: no layout");
    }

    private void CheckLayout(TrackPiece piece, string layout)
    {
        string at = layout.Length == 0 ? piece.Name : $"{piece.Name} [{layout}]";
        var obstacles = Obstacles(piece);
        var zones = piece.GetComponentsInChildren<Collider>().Where(c => c.Tag == "OneWay").Select(c => c.Bounds).ToList();
        foreach (var bound in piece.GetComponentsInChildren<Collider>().Where(c => s_boundaryTags.Contains(c.Tag)))
        {
            if (!zones.Any(z => Inside(bound.Bounds, z))) Fault($"{at}: side boundary '{bound.Name}' lies outside every one-way zone");
        }
        float pieceZ = piece.Transform.Position.Z;
        foreach (var place in piece.GetComponentsInChildren<SpawnUpgrade>().Select(s => s.Transform.Position).Concat(CoinPlaces(piece)))
        {
            float z = place.Z - pieceZ;
            if (obstacles.Any(o => o.Kind == Kind.Blocking && o.Covers(Lane(place.X)) && z >= o.MinZ && z <= o.MaxZ && place.Y < o.MaxY))
            {
                Fault($"{at}: a coin or spawn point at z {z} stands inside a blocking obstacle");
                break;
            }
        }
        // A runner coming through a portal lands in the middle lane of a piece open at the city's start. The start
        // city's first draw is also a run's first piece, so its pieces are not held to this yet.
        if (piece.trackPieceType == TrackPieceType.Normal && piece.zMinimum <= 0 && piece.GetComponentInParent<LaneRunner.Track>()?.city?.order != 0)
        {
            float entry = TrackController.CityEntryDistance;
            if (obstacles.Any(o => o.Covers(1) && entry >= o.MinZ && entry <= o.MaxZ)) Fault($"{at}: a runner coming into the city at z {entry} lands inside an obstacle");
        }
        for (int start = 0; start < 3; start++)
        {
            float? stuck = FirstStuck(piece.zSize, obstacles, start);
            if (stuck != null) Fault($"{at}: from lane {start}, no lane is passable at z {stuck}");
        }
    }

    /// <summary>The runner's jump as the runner template has it: gravity and the normal and super-sneakers heights.</summary>
    public const float Gravity = 200f, JumpHeight = 20f, SuperSneakersJumpHeight = 40f;

    /// <summary>
    /// Where the piece's coin layouts put their coins, by the layouts' own formulas, at the run's start and top
    /// speeds for the layouts that follow the speed.
    /// </summary>
    internal static IEnumerable<Vector3> CoinPlaces(TrackPiece piece)
    {
        static float JumpLength(float speed, float height, float gravity) => 2f * speed * MathF.Sqrt(2f * height * gravity) / gravity;
        foreach (var line in piece.GetComponentsInChildren<LaneRunner.CoinLine>())
        {
            for (float d = 0; d < line.length; d += line.coinSpacing) yield return line.Transform.Position + line.Transform.Forward * d;
        }
        foreach (var place in piece.GetComponentsInChildren<CoinPlaceholder>()) yield return place.Transform.Position;
        foreach (var bag in piece.GetComponentsInChildren<CoinBag>()) yield return bag.Transform.Position;
        foreach (float speed in new[] { 110f, 220f })
        {
            foreach (var arc in piece.GetComponentsInChildren<CoinJumpCurve>())
            {
                float h = arc.superSneakers ? SuperSneakersJumpHeight : JumpHeight, length = JumpLength(speed, h, Gravity);
                for (float d = arc.beginRatio * length; d < arc.endRatio * length; d += arc.coinSpacing)
                {
                    float r = d / length;
                    yield return arc.Transform.Position + arc.Transform.Forward * (length * (r - arc.curveOffset)) + arc.Transform.Up * (4 * r * (1 - r) * h);
                }
            }
            foreach (var loop in piece.GetComponentsInChildren<CoinCircle>())
            {
                float length = speed * loop.duration;
                for (float b = loop.beginRatio * length; b < loop.endRatio * length; b += loop.coinSpacing)
                {
                    float r = b / length, a = loop.left ? (r + 0.25f) * -2f * MathF.PI : (r + 0.75f) * 2f * MathF.PI;
                    yield return loop.Transform.Position + loop.Transform.Forward * (length * (r - loop.curveOffset)) + loop.Transform.Up * loop.radiu
                        + new Vector3(loop.radiu * MathF.Cos(a), loop.radiu * MathF.Sin(a), 0);
                }
            }
        }
    }

    private static bool Inside(Bounds inner, Bounds outer) =>
        inner.Min.X >= outer.Min.X && inner.Max.X <= outer.Max.X && inner.Min.Z >= outer.Min.Z && inner.Max.Z <= outer.Max.Z;

    private static int Lane(float x) => (int)MathF.Round(x / PieceKit.LaneSpacing) + 1;

    private enum Kind { Blocking, Passable }

    /// <summary>An obstacle by its root: blocking or passable, the barrier tag that says how, and its extent.</summary>
    private sealed record Obstacle(Kind Kind, string Tag, float MinX, float MaxX, float MinZ, float MaxZ, float MaxY)
    {
        /// <summary>The obstacle reaches into the lane's band (a lane is 16 wide about its centre).</summary>
        public bool Covers(int lane) => MaxX > PieceKit.LaneX(lane) - 8 && MinX < PieceKit.LaneX(lane) + 8;

        public bool At(float z) => z >= MinZ && z <= MaxZ;
    }

    /// <summary>The obstacles on the active part of the piece (laid at z 0), by their roots.</summary>
    private static List<Obstacle> Obstacles(TrackPiece piece)
    {
        var result = new List<Obstacle>();
        float pieceZ = piece.Transform.Position.Z;
        foreach (var flag in piece.GetComponentsInChildren<FlagObject>())
        {
            var colliders = flag.GetComponentsInChildren<Collider>().Where(c => !s_boundaryTags.Contains(c.Tag) && c.Tag != "OneWay").ToList();
            if (colliders.Count == 0) continue;
            string tag = colliders.Select(c => c.Tag).FirstOrDefault(t => t is "JumpBarrier" or "RollBarrier" or "JumpHighBarrier") ?? "";
            bool action = tag.Length > 0 || flag.Name is "bush" or "powerbox";
            bool blocking = colliders.Any(c => s_blockingTags.Contains(c.Tag)) || (!action && colliders.Any(c => c.Tag == "HitBarrier"));
            var solid = colliders.Where(c => !c.IsTrigger).ToList();
            var shape = (solid.Count > 0 ? solid : colliders).Select(c => c.Bounds).ToList();
            result.Add(new Obstacle(blocking ? Kind.Blocking : Kind.Passable, tag,
                shape.Min(b => b.Min.X), shape.Max(b => b.Max.X), shape.Min(b => b.Min.Z) - pieceZ, shape.Max(b => b.Max.Z) - pieceZ, shape.Max(b => b.Max.Y)));
        }
        return result;
    }

    /// <summary>
    /// Walks the piece from <paramref name="startLane"/>: a lane stays reachable while it is passable by running,
    /// jumping or rolling; a change to a neighbouring lane takes a lane change's length, over which both lanes
    /// must be free of obstacles. Gives the first z where the runner has no lane left, or none.
    /// </summary>
    private static float? FirstStuck(float length, List<Obstacle> obstacles, int startLane)
    {
        var reachable = new bool[3];
        var arrival = new[] { float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity };
        reachable[startLane] = true;
        for (float z = 0; z <= length; z += Step)
        {
            bool Open(int lane) => !obstacles.Any(o => o.Kind == Kind.Blocking && o.Covers(lane) && o.At(z));
            bool Clear(int lane) => !obstacles.Any(o => o.Covers(lane) && o.MaxZ >= z && o.MinZ <= z + LaneChangeLength);
            for (int lane = 0; lane < 3; lane++)
            {
                if (arrival[lane] <= z) { reachable[lane] = true; arrival[lane] = float.PositiveInfinity; }
                reachable[lane] &= Open(lane);
            }
            if (!reachable.Any(r => r) && arrival.All(float.IsPositiveInfinity)) return z;
            for (int lane = 0; lane < 3; lane++)
            {
                if (!reachable[lane] || !Clear(lane)) continue;
                foreach (int next in new[] { lane - 1, lane + 1 })
                {
                    if (next is < 0 or > 2 || reachable[next] || !float.IsPositiveInfinity(arrival[next]) || !Clear(next)) continue;
                    arrival[next] = z + LaneChangeLength;
                }
            }
        }
        return null;
    }
}

/// <summary>
/// Every layout the randomizer pass can give a piece: each randomizer's alternatives, each lane a selector
/// offset allows and both sides of each mirror, combined. Each layout is applied to the piece's objects
/// (laid at z 0) before it is handed out, described by its choices.
/// </summary>
internal sealed class PieceLayouts(TrackPiece piece)
{
    private readonly Dictionary<Transform, float> _authoredX = new();
    private readonly List<int> _choices = new();
    private readonly List<int> _options = new();
    private readonly List<string> _described = new();

    public IEnumerable<string> All()
    {
        piece.Transform.Position = Vector3.Zero;
        foreach (var o in Tree.Of(piece.SceneObject, activeOnly: false)) _authoredX[o.Transform] = o.Transform.LocalPosition.X;
        while (true)
        {
            Apply();
            yield return string.Join(", ", _described);
            int i = _choices.Count - 1;
            while (i >= 0 && _choices[i] + 1 >= _options[i]) i--;
            if (i < 0) yield break;
            _choices.RemoveRange(i + 1, _choices.Count - i - 1);
            _choices[i]++;
        }
    }

    private int Choose(int options, string what)
    {
        int at = _options.Count;
        if (at >= _choices.Count) _choices.Add(0);
        _options.Add(Math.Max(1, options));
        int choice = _choices[at];
        _described.Add($"{what} {choice}");
        return choice;
    }

    private void Apply()
    {
        _options.Clear();
        _described.Clear();
        foreach (var (t, x) in _authoredX) t.LocalPosition = t.LocalPosition with { X = x };
        var mirrors = new List<(Mirror Mirror, float Sign)>();
        var toVisit = new List<SceneObject> { piece.SceneObject };
        for (int next = 0; next < toVisit.Count; next++)
        {
            var g = toVisit[next];
            g.SetActive(true);
            if (g.GetComponent<SpawnUpgrade>() != null) continue;
            if (g.GetComponent<SelectorOffset>() is { } offset)
            {
                var lanes = new List<float>();
                if (offset.randomOffsets.left) lanes.Add(-SelectorOffset.LaneOffset);
                if (offset.randomOffsets.mid) lanes.Add(0);
                if (offset.randomOffsets.right) lanes.Add(SelectorOffset.LaneOffset);
                if (lanes.Count > 0) g.Transform.LocalPosition = g.Transform.LocalPosition with { X = lanes[Choose(lanes.Count, g.Name + " lane")] };
            }
            if (g.GetComponent<Mirror>() is { } mirror) mirrors.Add((mirror, Choose(2, "mirror") == 0 ? 1f : -1f));
            var alternatives = Alternatives(g);
            if (alternatives != null)
            {
                int chosen = alternatives.Count == 0 ? -1 : Choose(alternatives.Count, g.Name);
                for (int i = 0; i < alternatives.Count; i++)
                {
                    if (i == chosen && alternatives[i] != null) toVisit.Add(alternatives[i]!);
                    else alternatives[i]?.SetActive(false);
                }
                if (g.GetComponent<RandomizerHold>() is { } hold) foreach (var child in hold.children) if (!alternatives.Contains(child)) child.SetActive(false);
                continue;
            }
            for (int i = 0; i < g.Transform.ChildCount; i++) toVisit.Add(g.Transform.GetChild(i).SceneObject);
        }
        foreach (var (mirror, sign) in mirrors)
        {
            var t = mirror.Transform;
            for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).LocalPosition = t.GetChild(i).LocalPosition with { X = t.GetChild(i).LocalPosition.X * sign };
        }
    }

    /// <summary>A randomizer's alternatives (a null entry shows none), or null for an object that is no randomizer.</summary>
    private static List<SceneObject?>? Alternatives(SceneObject g)
    {
        switch (g.GetComponent<Randomizer>())
        {
            case RandomizerOne:
                var children = new List<SceneObject?>();
                for (int i = 0; i < g.Transform.ChildCount; i++) children.Add(g.Transform.GetChild(i).SceneObject);
                return children;
            case RandomizerTarget target:
                return target.Targets.Cast<SceneObject?>().ToList();
            case RandomizerHold hold:
                // Only the children the table can name, and none when it names one past the list.
                var named = RandomizerHold.randomIndices.Distinct().OrderBy(i => i).ToList();
                var result = named.Where(i => i < hold.children.Length).Select(i => (SceneObject?)hold.children[i]).ToList();
                if (named.Any(i => i >= hold.children.Length)) result.Add(null);
                return result;
            default:
                return null;
        }
    }
}

/// <summary>An object and everything below it.</summary>
internal static class Tree
{
    public static IEnumerable<SceneObject> Of(SceneObject root, bool activeOnly)
    {
        if (activeOnly && !root.ActiveInHierarchy) yield break;
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            foreach (var o in Of(root.Transform.GetChild(i).SceneObject, activeOnly)) yield return o;
        }
    }
}
