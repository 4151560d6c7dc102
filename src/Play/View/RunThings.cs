namespace LaneRunner.Play.View;

/// <summary>
/// Gathers what a player sees of a run each frame: the runner with its pose, the guard while it shows, the
/// obstacles and pickups of the pieces the track builder has laid, and the coins the coin pool spins. Each
/// piece is looked through once, when its city is first met (pieces are reused, never made during a run), so
/// a frame allocates nothing; what a piece holds is classified by <see cref="ThingClassifier"/>.
/// </summary>
public sealed class RunThings
{
    private readonly record struct Obstacle(Collider Collider, ThingKind Kind);

    private readonly record struct Taken(IPickup? Pickup, ChestPickup? Chest, ThingKind Kind);

    private sealed record PieceThings(Obstacle[] Obstacles, Taken[] Pickups, MovingTrain[] Movers, GlideObject[] Glides);

    /// <summary>Objects lower than this are parked, out of the run.</summary>
    public const float ParkedBelow = -100f;

    private readonly Dictionary<TrackPiece, PieceThings> _pieces = new();
    private readonly HashSet<Track> _citiesSeen = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<ViewThing> _things = new();
    private SceneObject? _player;
    private int _lookups;

    /// <summary>What the last <see cref="Collect"/> found.</summary>
    public IReadOnlyList<ViewThing> Things => _things;

    /// <summary>Where the runner stands (the object tagged "Player" when the game's runner is missing; null with neither).</summary>
    public Vector3? RunnerAt { get; private set; }

    /// <summary>Gathers the things between <paramref name="behind"/> behind and <paramref name="ahead"/> ahead of the runner.</summary>
    public void Collect(World world, float behind, float ahead)
    {
        _things.Clear();
        RunnerAt = null;
        var runner = Character.Instance;
        if (runner != null && runner.SceneObject.ActiveInHierarchy)
        {
            var p = runner.Transform.Position;
            RunnerAt = p;
            var pose = RunnerPose.Running;
            if (runner.isRolling) pose |= RunnerPose.Rolling;
            else if (runner.isJumping || (!runner.IsGrounded.Value && Game.Instance is { IsInGame.Value: true })) pose |= RunnerPose.InAir;
            if (Helmet.Instance.IsActive) pose |= RunnerPose.OnBoard;
            Add(ThingKind.Runner, p, p + new Vector3(0f, 10f, 0f), pose);
        }
        else
        {
            // A world without the game's runner (the sample world): the object tagged "Player" stands for it.
            if ((_player == null || _player.IsDestroyed || !_player.ActiveInHierarchy) && _lookups++ % 5 == 0) _player = world.FindWithTag("Player");
            if (_player != null && !_player.IsDestroyed && _player.ActiveInHierarchy)
            {
                var p = _player.Transform.Position;
                RunnerAt = p;
                Add(ThingKind.Runner, p, p + new Vector3(0f, 10f, 0f), RunnerPose.Running);
            }
        }
        if (RunnerAt is not { } at) return;
        float near = at.Z - behind, far = at.Z + ahead;

        if (Boss.Instance is { isShowing: true } guard && guard.SceneObject.ActiveInHierarchy)
        {
            var g = guard.Transform.Position;
            Add(ThingKind.Guard, g, g + new Vector3(0f, 10f, 0f), RunnerPose.Running);
        }
        if (TrackController.Instance is { } track) CollectTrack(track, near, far);
        if (CoinPool.Instance is { } pool) CollectCoins(pool, near, far);
    }

    private void CollectTrack(TrackController track, float near, float far)
    {
        if (track.currentTrack is { } city && _citiesSeen.Add(city))
        {
            foreach (var piece in city.SceneObject.GetComponentsInChildren<TrackPiece>(includeInactive: true)) Seen(piece);
        }
        var laid = track.activeTrackPieces;
        for (int i = 0; i < laid.Count; i++)
        {
            var piece = laid[i];
            if (!piece.SceneObject.ActiveInHierarchy || piece.Transform.Position.Y < ParkedBelow) continue;
            var seen = Seen(piece);
            foreach (var o in seen.Obstacles)
            {
                var c = o.Collider;
                if (!c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
                var b = c.Bounds;
                if (b.Max.Z < near || b.Min.Z > far || b.Min.Y < ParkedBelow) continue;
                Add(o.Kind, b.Min, b.Max, RunnerPose.Running);
            }
            foreach (var mover in seen.Movers)
            {
                if (!mover.SceneObject.ActiveInHierarchy) continue;
                // The body is what the runner sees coming; the collider only marks where they meet.
                var body = mover.Transform.ChildCount > 0 ? mover.Transform.GetChild(0) : mover.Transform;
                if (!body.SceneObject.ActiveInHierarchy) continue;
                var start = body.Position;
                if (start.Y < ParkedBelow) continue;
                float length = 2f * mover.trainCount * mover.halfLengthOfEachSection;
                var size = mover.Collider is { } box ? box.Size : new Vector3(16f, 12f, length);
                var min = new Vector3(start.X - size.X / 2f, start.Y, start.Z);
                var max = new Vector3(start.X + size.X / 2f, start.Y + size.Y, start.Z + length);
                if (max.Z < near || min.Z > far) continue;
                Add(ThingClassifier.OfComponents(mover.SceneObject) ?? ThingKind.MovingTrain, min, max, RunnerPose.Running);
            }
            // A glide shows the way it carries the runner: the points of its path, in the air.
            foreach (var glide in seen.Glides)
            {
                if (!glide.SceneObject.ActiveInHierarchy) continue;
                var path = glide.generatedPath;
                for (int k = 0; k < path.Count; k++)
                {
                    var p = path[k];
                    if (p.Z >= near && p.Z <= far && p.Y > ParkedBelow) Add(ThingKind.Glide, p, p, RunnerPose.Running);
                }
            }
            foreach (var t in seen.Pickups)
            {
                SceneObject obj;
                bool shown;
                if (t.Pickup is { } pickup)
                {
                    obj = pickup.SceneObject;
                    shown = pickup.meshRenderer == null || pickup.meshRenderer.Enabled;
                }
                else
                {
                    obj = t.Chest!.SceneObject;
                    shown = t.Chest.meshRenderer == null || t.Chest.meshRenderer.Enabled;
                }
                if (!shown || !obj.ActiveInHierarchy) continue;
                var p = obj.Transform.Position;
                if (p.Z < near || p.Z > far || p.Y < ParkedBelow) continue;
                Add(t.Kind, p, p, RunnerPose.Running);
            }
        }
    }

    // The coins out on the track are the ones the pool spins: every taker activates the coins it places.
    private void CollectCoins(CoinPool pool, float near, float far)
    {
        var spinning = pool.activeRotatePickups;
        for (int i = 0; i < spinning.Count; i++)
        {
            var obj = spinning[i].SceneObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var p = obj.Transform.Position;
            if (p.Y < ParkedBelow || p.Z < near || p.Z > far) continue;
            // A coin taken is hidden where it stands until its layout hands it back.
            if (obj.GetComponent<Coin>() is not { } coin || coin.meshRenderer is { Enabled: false }) continue;
            Add(ThingKind.Coin, p, p, RunnerPose.Running);
        }
    }

    /// <summary>Orders what was found (the painters draw far things first).</summary>
    public void Sort(Comparison<ViewThing> order) => _things.Sort(order);

    private void Add(ThingKind kind, Vector3 min, Vector3 max, RunnerPose pose) =>
        _things.Add(new ViewThing { Kind = kind, Min = min, Max = max, Pose = pose });

    private PieceThings Seen(TrackPiece piece)
    {
        if (_pieces.TryGetValue(piece, out var seen)) return seen;
        var obstacles = new List<Obstacle>();
        float ground = PieceColliders.Read(piece, _colliders);
        foreach (var c in _colliders)
        {
            // Movers and pickups are drawn by what they are, not by their colliders.
            if (c.GetComponent<MovingTrain>() != null || c.GetComponent<IPickup>() != null || c.GetComponent<ChestPickup>() != null) continue;
            if (ThingClassifier.OfCollider(c, ground) is { } kind) obstacles.Add(new Obstacle(c, kind));
        }
        var pickups = new List<Taken>();
        foreach (var pickup in piece.SceneObject.GetComponentsInChildren<IPickup>(includeInactive: true))
        {
            // Coins come and go with the pool; they are drawn from it.
            if (pickup is Coin) continue;
            pickups.Add(new Taken(pickup, null, ThingClassifier.OfPickup(pickup)));
        }
        foreach (var chest in piece.SceneObject.GetComponentsInChildren<ChestPickup>(includeInactive: true)) pickups.Add(new Taken(null, chest, ThingKind.Chest));
        var movers = piece.SceneObject.GetComponentsInChildren<MovingTrain>(includeInactive: true);
        var glides = piece.SceneObject.GetComponentsInChildren<GlideObject>(includeInactive: true);
        seen = new PieceThings(obstacles.ToArray(), pickups.ToArray(), movers, glides);
        _pieces[piece] = seen;
        return seen;
    }
}
