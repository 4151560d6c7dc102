using LaneRunner.Play.View;

namespace LaneRunner.Play.Autoplay;

/// <summary>
/// What a player sees of the laid track: for each lane the nearest thing ahead of the runner to go round
/// (a block), jump (a low obstacle) or roll under (a high one), and the nearest coin layout and pickup. It reads
/// the colliders and track objects of the pieces the builder has laid, sorting the colliders of a city's pieces
/// once, when the city is first met (pieces are reused, never made during a run), so a frame allocates nothing.
/// A ride pickup (pogo stick, jump pad, mine pad, a ball chain's first ball) carries the runner over what
/// follows it in its lane, so a lane with one before its nearest block counts as clear.
/// </summary>
public sealed class TrackReader
{
    public const int Lanes = 3;
    public const float LaneSpacing = 20f;

    /// <summary>An obstacle whose top is this low above the piece's ground is jumped; one starting this high is rolled under.</summary>
    private const float JumpableTop = 12f, RollableBottom = 6f;

    public enum Kind
    {
        Block,
        Jump,
        Roll,
    }

    private readonly record struct Obstacle(Collider Collider, Kind Kind);

    private readonly Dictionary<TrackPiece, (Obstacle[] Obstacles, Transform[] Coins, SceneObject[] Pickups, IPickup[] Rides)> _pieces = new();
    private readonly List<Collider> _colliders = new();
    private readonly HashSet<Track> _citiesSeen = new();

    // Distance from the runner to the near end of the nearest thing of each kind, per lane (PositiveInfinity: none).
    public readonly float[] Block = new float[Lanes], JumpAt = new float[Lanes], RollAt = new float[Lanes];
    public readonly float[] CoinAt = new float[Lanes], PickupAt = new float[Lanes];

    /// <summary>Distance to the nearest ride pickup per lane, while it comes before the lane's nearest block.</summary>
    public readonly float[] RideAt = new float[Lanes];

    /// <summary>True for a lane with a block beside the runner now (a lane change into it would hit it).</summary>
    public readonly bool[] BlockedBeside = new bool[Lanes];

    /// <summary>True for the gap between lane i and lane i + 1 when a side wall stands in it beside the runner.</summary>
    public readonly bool[] WallBeside = new bool[Lanes - 1];

    /// <summary>The runner can change from <paramref name="lane"/> to the neighbouring <paramref name="next"/> now.</summary>
    public bool CanChange(int lane, int next) =>
        next >= 0 && next < Lanes && !BlockedBeside[next] && !WallBeside[Math.Min(lane, next)];

    public static int LaneOf(float x) => Math.Clamp((int)MathF.Round(x / LaneSpacing) + 1, 0, Lanes - 1);

    /// <summary>Reads the laid pieces from <paramref name="runnerZ"/> up to <paramref name="horizon"/> ahead.</summary>
    public void Read(TrackController track, float runnerZ, float horizon, float besideBehind, float besideAhead)
    {
        for (int lane = 0; lane < Lanes; lane++)
        {
            Block[lane] = JumpAt[lane] = RollAt[lane] = CoinAt[lane] = PickupAt[lane] = RideAt[lane] = float.PositiveInfinity;
            BlockedBeside[lane] = false;
        }
        for (int gap = 0; gap < Lanes - 1; gap++) WallBeside[gap] = false;
        // Every piece of a city is sorted when the city is first met, so that no later frame allocates.
        if (track.currentTrack is { } city && _citiesSeen.Add(city))
        {
            foreach (var piece in city.SceneObject.GetComponentsInChildren<TrackPiece>(includeInactive: true)) Seen(piece);
        }
        var laid = track.activeTrackPieces;
        for (int p = 0; p < laid.Count; p++)
        {
            var piece = laid[p];
            var seen = Seen(piece);
            float ground = piece.Transform.Position.Y;
            foreach (var o in seen.Obstacles)
            {
                var c = o.Collider;
                if (!c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
                var b = c.Bounds;
                if (b.Min.Y > ground + 200f || b.Max.Y < ground - 200f) continue;
                float near = b.Min.Z - runnerZ, far = b.Max.Z - runnerZ;
                if (far < -besideBehind || near > horizon) continue;
                bool inLane = false;
                for (int lane = 0; lane < Lanes; lane++)
                {
                    float laneX = (lane - 1) * LaneSpacing;
                    if (laneX < b.Min.X - 2f || laneX > b.Max.X + 2f) continue;
                    inLane = true;
                    if (o.Kind == Kind.Block && near < besideAhead && far > -besideBehind) BlockedBeside[lane] = true;
                    if (far < 0f) continue;
                    float d = MathF.Max(near, 0f);
                    var into = o.Kind switch { Kind.Block => Block, Kind.Jump => JumpAt, _ => RollAt };
                    if (d < into[lane]) into[lane] = d;
                }
                // A wall standing between two lanes (the side bounds of a one-way stretch) stops lane changes across it.
                if (!inLane && o.Kind == Kind.Block && near < besideAhead && far > -besideBehind && MathF.Abs(b.Center.X) < LaneSpacing)
                    WallBeside[b.Center.X < 0f ? 0 : 1] = true;
            }
            Nearest(seen.Coins, CoinAt, runnerZ, horizon);
            for (int i = 0; i < seen.Pickups.Length; i++)
            {
                var pickup = seen.Pickups[i];
                if (!pickup.ActiveInHierarchy) continue;
                Note(PickupAt, pickup.Transform.Position, runnerZ, horizon);
            }
            for (int i = 0; i < seen.Rides.Length; i++)
            {
                var ride = seen.Rides[i];
                if (ride.SceneObject.ActiveInHierarchy && ride.pickupCollider is { Enabled: true }) Note(RideAt, ride.Transform.Position, runnerZ, horizon);
            }
        }
        // What lies past a ride pickup is the ride's to pass.
        for (int lane = 0; lane < Lanes; lane++)
        {
            float ride = RideAt[lane];
            if (ride > Block[lane]) { RideAt[lane] = float.PositiveInfinity; continue; }
            if (ride == float.PositiveInfinity) continue;
            Block[lane] = float.PositiveInfinity;
            if (JumpAt[lane] > ride) JumpAt[lane] = float.PositiveInfinity;
            if (RollAt[lane] > ride) RollAt[lane] = float.PositiveInfinity;
        }
    }

    private static void Nearest(Transform[] places, float[] into, float runnerZ, float horizon)
    {
        for (int i = 0; i < places.Length; i++)
        {
            if (places[i].SceneObject.ActiveInHierarchy) Note(into, places[i].Position, runnerZ, horizon);
        }
    }

    private static void Note(float[] into, Vector3 at, float runnerZ, float horizon)
    {
        float d = at.Z - runnerZ;
        if (d < 0f || d > horizon) return;
        int lane = LaneOf(at.X);
        if (d < into[lane]) into[lane] = d;
    }

    private (Obstacle[] Obstacles, Transform[] Coins, SceneObject[] Pickups, IPickup[] Rides) Seen(TrackPiece piece)
    {
        if (_pieces.TryGetValue(piece, out var seen)) return seen;
        var obstacles = new List<Obstacle>();
        float ground = PieceColliders.Read(piece, _colliders);
        foreach (var c in _colliders)
        {
            var kind = Classify(c, ground);
            if (kind != null) obstacles.Add(new Obstacle(c, kind.Value));
        }
        // Coins come from the pool and go back to it; where they are placed is the piece's own coin layouts.
        var coins = piece.SceneObject.GetComponentsInChildren<CoinLayout>(includeInactive: true).Select(l => l.Transform)
            .Concat(piece.SceneObject.GetComponentsInChildren<CoinPlaceholder>(includeInactive: true).Select(p => p.Transform)).ToArray();
        var pickups = new List<SceneObject>();
        foreach (var spawn in piece.SceneObject.GetComponentsInChildren<SpawnUpgrade>(includeInactive: true))
        {
            for (int i = 0; i < spawn.Transform.ChildCount; i++) pickups.Add(spawn.Transform.GetChild(i).SceneObject);
        }
        var rides = piece.SceneObject.GetComponentsInChildren<IPickup>(includeInactive: true).Where(IsRide).ToArray();
        seen = (obstacles.ToArray(), coins, pickups.ToArray(), rides);
        _pieces[piece] = seen;
        return seen;
    }

    // A ball chain is boarded at its first ball; the balls further on are the chain's own.
    private static bool IsRide(IPickup p) => p is SpringJumpPickup or BoundJumpPickup or MineBoundJumpPickUp
        || (p is YoKaBallPickUp && p.GetComponent<YoKaTrackPiece>() == null && p.GetComponentInParent<yokatracks>() == null);

    // Solid volumes are judged by their height above the piece's ground; a trigger counts only when it makes the
    // runner stumble (the bushes of the bounce layer), which is jumped.
    private static Kind? Classify(Collider c, float ground)
    {
        var tag = c.SceneObject.Tag;
        if (tag == "Ground") return null;
        if (c.IsTrigger) return c.Layer == LayerTable.NameToLayer("HitBounceOnly") ? Kind.Jump : null;
        var b = c.Bounds;
        float bottom = b.Min.Y - ground, top = b.Max.Y - ground;
        if (top <= JumpableTop) return Kind.Jump;
        if (bottom >= RollableBottom) return Kind.Roll;
        return Kind.Block;
    }
}
