namespace LaneRunner.Content.Cities;

/// <summary>
/// Authoring helpers for track pieces. Positions are piece-local: lane 0 is the leftmost (x −20), lane 1 the
/// middle (x 0), lane 2 the rightmost (x +20); z runs from the piece's start. Every obstacle is the root of a
/// <see cref="FlagObject"/> so the builder can clear it ahead of the runner. What the runner hits lies on
/// <see cref="HitLayer"/>: on the default layer the runner's contacts read only triggers (the ground, the
/// barrier triggers).
/// </summary>
public sealed class PieceKit
{
    public const float LaneSpacing = 20f;
    public const float TrainHeight = 25f;
    public const float CoinSpacing = 15f;
    /// <summary>
    /// Height of a ground coin: on the ground, so it sounds the plain note (the notes climb only above 0.1), and
    /// still taken, since the coin's radius reaches above the runner's contact lift.
    /// </summary>
    public const float CoinHeight = 0f;

    /// <summary>Height of a pickup's centre over the ground.</summary>
    public const float PickupHeight = 4f;
    public const int LateLayer = TrackPiece.LateLayer;

    /// <summary>Layer of the solid colliders the runner hits (trains, barriers, side boundaries).</summary>
    public const int HitLayer = 17;

    /// <summary>Height of a barrier's trigger, so that a runner jumping over the barrier passes through it.</summary>
    public const float BarrierTriggerHeight = 40f;

    public static readonly string[] PickupKinds = { "doubleScoreMultiplier", "flypackPickup", "superShoes", "magnetBooster", "gem" };

    private PieceKit(TrackPiece piece) => TrackPiece = piece;

    public TrackPiece TrackPiece { get; }
    public Transform Root => TrackPiece.Transform;

    public static float LaneX(int lane) => (lane - 1) * LaneSpacing;

    /// <summary>
    /// A piece under <paramref name="track"/>, authored parked (height −1000) at <paramref name="parkedZ"/>, with
    /// its ground. Pass <paramref name="zMaximum"/> to take the piece out of the draw after that run distance.
    /// </summary>
    public static PieceKit Piece(Transform track, string name, TrackPieceType type, float length, float parkedZ,
        int probability = 1, float zMinimum = 0, float? zMaximum = null, bool ground = true)
    {
        var root = new SceneObject(name, track);
        root.Transform.LocalPosition = new Vector3(0, SubScene.ParkedHeight, parkedZ);
        var piece = root.AddComponent<TrackPiece>();
        piece.trackPieceType = type;
        piece.zSize = length;
        piece.probability = probability;
        piece.zMinimum = zMinimum;
        piece.zMaximumActive = zMaximum != null;
        piece.zMaximum = zMaximum ?? 0;
        var kit = new PieceKit(piece);
        if (ground) kit.Ground(0, length, 0);
        return kit;
    }

    /// <summary>A plain holder object (for randomizers and mirrors).</summary>
    public SceneObject Group(string name, Transform? parent = null, float z = 0)
    {
        var group = new SceneObject(name, parent ?? Root);
        group.Transform.LocalPosition = new Vector3(0, 0, z);
        return group;
    }

    /// <summary>A parked train (or another long block) standing in a lane: solid, tagged "HitTrain", <see cref="TrainHeight"/> high.</summary>
    public SceneObject Train(int lane, float z, float length, Transform? parent = null, string name = "Train")
    {
        var train = Obstacle(name, parent, lane, z);
        train.Layer = HitLayer;
        Box(null, train.Transform, Vector3.Zero, new Vector3(0, TrainHeight / 2, length / 2), new Vector3(16, TrainHeight, length)).Tag = "HitTrain";
        return train;
    }

    /// <summary>A low barrier to jump over: solid "HitBarrier" with a "JumpBarrier" trigger around it.</summary>
    public SceneObject JumpBarrier(int lane, float z, Transform? parent = null) =>
        Barrier("Barrier jump", "JumpBarrier", lane, z, parent, bottom: 0, top: 8);

    /// <summary>
    /// A high bar to roll under: it starts 8 above the ground, above a rolling runner (7 high) and below a
    /// standing one (10). Solid "HitBarrier" with a "RollBarrier" trigger.
    /// </summary>
    public SceneObject RollBarrier(int lane, float z, Transform? parent = null) =>
        Barrier("Barrier roll", "RollBarrier", lane, z, parent, bottom: 8, top: 34);

    /// <summary>
    /// A 2-deep solid bar from <paramref name="bottom"/> to <paramref name="top"/>, in a trigger tagged
    /// <paramref name="triggerTag"/> from the ground up to <see cref="BarrierTriggerHeight"/> or the bar's top.
    /// </summary>
    private SceneObject Barrier(string name, string triggerTag, int lane, float z, Transform? parent, float bottom, float top)
    {
        var barrier = Obstacle(name, parent, lane, z);
        barrier.Layer = HitLayer;
        Box(null, barrier.Transform, Vector3.Zero, new Vector3(0, (bottom + top) / 2, 0), new Vector3(16, top - bottom, 2)).Tag = "HitBarrier";
        float height = MathF.Max(top, BarrierTriggerHeight);
        Box(triggerTag.Replace("Barrier", " trigger"), barrier.Transform, Vector3.Zero, new Vector3(0, height / 2, 0), new Vector3(16, height, 10), isTrigger: true).Tag = triggerTag;
        return barrier;
    }

    /// <summary>A bush: a trigger named "bush" on the bounce layer that makes the runner stumble; jump over it.</summary>
    public SceneObject Bush(int lane, float z, Transform? parent = null)
    {
        var bush = Obstacle("bush", parent, lane, z);
        bush.Layer = LayerTable.NameToLayer("HitBounceOnly");
        var box = bush.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 4, 0);
        box.Size = new Vector3(16, 8, 6);
        return bush;
    }

    /// <summary>The same obstacle in each of the three lanes.</summary>
    public void AcrossLanes(Func<int, float, Transform?, SceneObject> obstacle, float z, Transform? parent = null)
    {
        for (int lane = 0; lane < 3; lane++) obstacle(lane, z, parent);
    }

    /// <summary>A signal post beside the track on the late layer: never cleared, switched on last.</summary>
    public SceneObject Signal(float x, float z)
    {
        var signal = new SceneObject("Signal", Root) { Layer = LateLayer };
        signal.Transform.LocalPosition = new Vector3(x, 0, z);
        signal.AddComponent<FlagObject>();
        return signal;
    }

    /// <summary>
    /// A straight line of pooled coins along a lane, one every <see cref="CoinSpacing"/> from <paramref name="z"/>
    /// while less than <paramref name="length"/> from it: a "CoinLine" track object with its layout.
    /// </summary>
    public SceneObject CoinLine(int lane, float z, float length, float height = CoinHeight, Transform? parent = null)
    {
        var line = Layout<LaneRunner.CoinLine>("CoinLine", lane, z, height, parent);
        var layout = line.GetComponent<LaneRunner.CoinLine>()!;
        layout.length = length;
        layout.coinSpacing = CoinSpacing;
        return line;
    }

    /// <summary>Coins along the arc of the runner's jump from <paramref name="z"/> (with super sneakers when asked).</summary>
    public CoinJumpCurve JumpCoins(int lane, float z, bool superSneakers = false, Transform? parent = null)
    {
        var arc = Layout<CoinJumpCurve>("CoinJump", lane, z, CoinHeight, parent).GetComponent<CoinJumpCurve>()!;
        arc.superSneakers = superSneakers;
        return arc;
    }

    /// <summary>A coin loop around the track from <paramref name="z"/>: it climbs to twice the radius above the lane and back.</summary>
    public CoinCircle CoinLoop(int lane, float z, bool left = false, float radius = 25f)
    {
        var loop = Layout<CoinCircle>("CoinLoop", lane, z, CoinHeight, null).GetComponent<CoinCircle>()!;
        loop.left = left;
        loop.radiu = radius;
        return loop;
    }

    /// <summary>One pooled coin at a spot.</summary>
    public SceneObject SingleCoin(int lane, float z, float height = CoinHeight) => Layout<CoinPlaceholder>("CoinPlace", lane, z, height, null);

    /// <summary>A battle-pass collectible at pickup height: one more toward the pass when the runner takes it.</summary>
    public SceneObject PassCollectible(int lane, float z)
    {
        var obj = LaneRunner.Content.Powerups.PickupTemplates.Place(LaneRunner.Content.Powerups.PickupTemplates.PassKind, Root);
        obj.Transform.LocalPosition = new Vector3(LaneX(lane), PickupHeight, z);
        return obj;
    }

    /// <summary>A moto-boat pickup of its own, outside any spawn point: taking it sends the run to the water course.</summary>
    public SceneObject BoatPickup(int lane, float z)
    {
        var obj = LaneRunner.Content.Powerups.PickupTemplates.Place(LaneRunner.Content.Powerups.PickupTemplates.MotoBoatKind, Root);
        obj.Transform.LocalPosition = new Vector3(LaneX(lane), PickupHeight, z);
        return obj;
    }

    /// <summary>A coin bag worth ten coins, with its trigger.</summary>
    public CoinBag CoinBag(int lane, float z)
    {
        var obj = new SceneObject("Coin bag pickup", Root);
        obj.Transform.LocalPosition = new Vector3(LaneX(lane), PickupHeight, z);
        obj.AddComponent<TrackObject>();
        var collider = obj.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = 4f;
        var bag = obj.AddComponent<CoinBag>();
        bag.pickupCollider = collider;
        var mesh = new SceneObject("Bag", obj.Transform).AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("Coin", "coin_bag");
        mesh.LocalBounds = new Bounds(Vector3.Zero, new Vector3(5f, 5f, 5f));
        bag.meshRenderer = mesh;
        bag.particleSystem = new SceneObject("Sparkle", obj.Transform).AddComponent<ParticleSystem>();
        bag.OpenCoinCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        bag.CloseCoinCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        var sound = obj.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = Resources.Load<AudioClip>(LaneRunner.Content.Audio.AudioContent.ClipFolder + PickupParticles.CoinSound);
        return bag;
    }

    private SceneObject Layout<T>(string name, int lane, float z, float height, Transform? parent) where T : Component, new()
    {
        var obj = new SceneObject(name, parent ?? Root);
        obj.Transform.LocalPosition = new Vector3(LaneX(lane), height, z);
        obj.AddComponent<TrackObject>();
        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>
    /// A train of <paramref name="cars"/> sections that drives toward the runner along its lane at
    /// <paramref name="speed"/> times the runner's pace and meets it at <paramref name="z"/>. The collider on the
    /// mover's own object is where the runner meets the body; the body (first child) moves.
    /// </summary>
    public MovingTrain MovingTrain(int lane, float z, int cars = 3, float speed = 1f, bool willStop = false, int distanceWhenStop = 0, Transform? parent = null) =>
        Mover("Moving train", "HitMovingTrain", lane, z, cars, halfSection: 30, height: TrainHeight, speed, willStop, distanceWhenStop, parent);

    /// <summary>A car that drives toward the runner along its lane and meets it at <paramref name="z"/>.</summary>
    public MovingTrain MovingCar(int lane, float z, float speed = 0.5f, Transform? parent = null) =>
        Mover("Moving car", "HitMovingCar", lane, z, cars: 1, halfSection: 12, height: 12f, speed, willStop: false, distanceWhenStop: 0, parent);

    private MovingTrain Mover(string name, string tag, int lane, float z, int cars, int halfSection, float height, float speed, bool willStop, int distanceWhenStop, Transform? parent)
    {
        var mover = Obstacle(name, parent, lane, z);
        mover.Tag = tag;
        mover.Layer = HitLayer;
        mover.AddComponent<TrackObject>();
        float length = 2f * cars * halfSection;
        Box(null, mover.Transform, Vector3.Zero, new Vector3(0, height / 2, length / 2), new Vector3(16, height, length));
        var body = new SceneObject(name.Replace("Moving ", "") + " body", mover.Transform);
        var wheels = body.AddComponent<ClipPlayer>();
        wheels.PlayAutomatically = false;
        wheels.AddClip(new AnimationClip("wheels", 1f, WrapMode.Loop));
        wheels.Clip = wheels.GetClip("wheels");
        var train = mover.AddComponent<LaneRunner.MovingTrain>();
        train.type = LaneRunner.MovingTrain.Type.Along;
        train.speed = speed;
        train.trainCount = cars;
        train.halfLengthOfEachSection = halfSection;
        train.willStop = willStop;
        train.distanceWhenStop = distanceWhenStop;
        train.trianPassClip = Resources.Load<AudioClip>(LaneRunner.Content.Audio.AudioContent.ClipFolder + TrainPassSound);
        return train;
    }

    public const string TrainPassSound = "Train_pass_loop";

    /// <summary>
    /// A crossing bar to roll under that is lowered as the runner comes: its zone lies a second and a half of
    /// running before it, and entering it plays the bar's clip and the bell.
    /// </summary>
    public TriggerOAnimation CrossingBar(int lane, float z)
    {
        var bar = RollBarrier(lane, z);
        bar.Name = "Barrier roll crossing";
        bar.AddComponent<TrackObject>();
        var clips = bar.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        clips.AddClip(new AnimationClip("crossing_idle", 1f, WrapMode.Loop));
        clips.AddClip(new AnimationClip("crossing_close", 0.6f, WrapMode.ClampForever));
        var zone = Box("Crossing zone", bar.Transform, Vector3.Zero, new Vector3(0, 10, 0), new Vector3(3 * LaneSpacing, 20, 10), isTrigger: true);
        var trigger = bar.AddComponent<TriggerOAnimation>();
        trigger.onTrigger = zone.AddComponent<OnTriggerObject>();
        trigger.anim = clips;
        trigger.idleClip = "crossing_idle";
        trigger.triggerClip = "crossing_close";
        trigger.interval = 1.5f;
        trigger.triggerAudio = new AudioClipInfo { Clip = Resources.Load<AudioClip>(LaneRunner.Content.Audio.AudioContent.ClipFolder + CrossingBellSound) };
        trigger.triggerParticle = new SceneObject("Crossing lights", bar.Transform).AddComponent<ParticleSystem>();
        return trigger;
    }

    public const string CrossingBellSound = "Crossing_bell";

    /// <summary>A prop the runner kicks away: a trigger that is no obstacle.</summary>
    public KickedInFly KickedProp(int lane, float z, string name = "Kicked crate")
    {
        var prop = new SceneObject(name, Root);
        prop.Transform.LocalPosition = new Vector3(LaneX(lane), 0, z);
        prop.AddComponent<TrackObject>();
        var box = prop.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 3, 0);
        box.Size = new Vector3(6, 6, 6);
        var kicked = prop.AddComponent<KickedInFly>();
        kicked.kickedClip = "prop_fly";
        return kicked;
    }

    /// <summary>A covered stretch over the three lanes: the camera's tunnel transition over its length.</summary>
    public LaneRunner.Tunnel Tunnel(float z, float length)
    {
        var tunnel = Box("Tunnel", Root, new Vector3(0, 0, z), new Vector3(0, 20, length / 2), new Vector3(3 * LaneSpacing, 40, length), isTrigger: true);
        var passage = tunnel.AddComponent<LaneRunner.Tunnel>();
        passage.type = LaneRunner.Tunnel.TunnelType.Tunnel;
        return passage;
    }

    /// <summary>
    /// An underpass: ground to <paramref name="z"/>, a stair down <paramref name="depth"/> over
    /// <paramref name="stairLength"/>, a floor of <paramref name="floorLength"/>, a stair back up and ground after
    /// it. Each stair carries its passage, which dims the sky on the way down and brings it back on the way up.
    /// Build the piece without its own ground.
    /// </summary>
    public (LaneRunner.Tunnel Down, LaneRunner.Tunnel Up) Underpass(float z, float depth, float stairLength, float floorLength)
    {
        float upZ = z + stairLength + floorLength, endZ = upZ + stairLength;
        Ground(0, z, 0);
        Ramp("Stair down", z, 0, stairLength, -depth);
        Ground(z + stairLength, upZ, -depth);
        Ramp("Stair up", upZ, -depth, stairLength, depth);
        Ground(endZ, TrackPiece.zSize, 0);
        var down = Passage("Downstair", LaneRunner.Tunnel.TunnelType.Downstair, z, 0, stairLength, -depth, fadeAt: z + stairLength * 0.7f);
        var up = Passage("Upstair", LaneRunner.Tunnel.TunnelType.Upstair, upZ, -depth, stairLength, depth, fadeAt: upZ + stairLength * 0.3f);
        return (down, up);
    }

    private void Ground(float fromZ, float toZ, float top)
    {
        if (!(toZ > fromZ)) return;
        Box("Ground", Root, new Vector3(0, top, fromZ), new Vector3(0, -2, (toZ - fromZ) / 2), new Vector3(3 * LaneSpacing, 4, toZ - fromZ)).Tag = "Ground";
    }

    // A solid slab whose top runs from (z, y) to (z + length, y + rise).
    private void Ramp(string name, float z, float y, float length, float rise)
    {
        const float thickness = 4f;
        float angle = MathF.Atan2(rise, length);
        float slant = MathF.Sqrt(length * length + rise * rise);
        var ramp = new SceneObject(name, Root) { Tag = "Ground" };
        ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        ramp.Transform.LocalPosition = new Vector3(0, y + rise / 2 - thickness / 2 * MathF.Cos(angle), z + length / 2 + thickness / 2 * MathF.Sin(angle));
        var box = ramp.AddComponent<BoxCollider>();
        box.Size = new Vector3(3 * LaneSpacing, thickness, slant);
    }

    private LaneRunner.Tunnel Passage(string name, LaneRunner.Tunnel.TunnelType type, float z, float y, float length, float rise, float fadeAt)
    {
        float low = MathF.Min(y, y + rise);
        var zone = Box(name, Root, new Vector3(0, low, z), new Vector3(0, 20, length / 2), new Vector3(3 * LaneSpacing, 40 + MathF.Abs(rise), length), isTrigger: true);
        var passage = zone.AddComponent<LaneRunner.Tunnel>();
        passage.type = type;
        passage.start = Marker(name + " start", new Vector3(0, y, z));
        passage.end = Marker(name + " end", new Vector3(0, y + rise, z + length));
        passage.fadeInOut = Marker(name + " fade", new Vector3(0, y, fadeAt));
        return passage;
    }

    private Transform Marker(string name, Vector3 position)
    {
        var marker = new SceneObject(name, Root);
        marker.Transform.LocalPosition = position;
        return marker.Transform;
    }

    /// <summary>
    /// The portal into the city of the piece's <see cref="TrackPiece.nextCityOrder"/>: the portal pickup on a
    /// trigger across the lanes.
    /// </summary>
    public SceneObject Portal(float z)
    {
        var portal = Box("Portal pickup", Root, new Vector3(0, 0, z), new Vector3(0, 15, 0), new Vector3(3 * LaneSpacing, 30, 6), isTrigger: true);
        portal.AddComponent<TrackObject>();
        // It takes its city from this piece when it first runs.
        portal.AddComponent<TransltionPickup>().pickupCollider = portal.GetComponent<Collider>();
        return portal;
    }

    /// <summary>The city's transition object, faded out after the city change as the runner passes it.</summary>
    public Renderer CityGate(float z)
    {
        var gate = new SceneObject("City gate", Root);
        gate.Transform.LocalPosition = new Vector3(0, 0, z);
        var mesh = gate.AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("CityChange", "city_gate");
        // The gate's sparks loop from their first frame; the activator keeps them off while the piece lies parked.
        var sparks = new SceneObject("Gate sparks", gate.Transform);
        sparks.AddComponent<TrackObject>();
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.PlayOnAwake = true;
        sparks.AddComponent<RendererActivator>();
        return mesh;
    }

    /// <summary>A pickup spawn point with one object per pickup kind, each a track object.</summary>
    public SpawnUpgrade SpawnPoint(int lane, float z, SpawnUpgrade.SpawnUpgradeTtpe regularType = SpawnUpgrade.SpawnUpgradeTtpe.None, Transform? parent = null)
    {
        var point = new SceneObject("SpawnPoint", parent ?? Root);
        point.Transform.LocalPosition = new Vector3(LaneX(lane), 4, z);
        var spawn = point.AddComponent<SpawnUpgrade>();
        spawn.RegularType = regularType;
        var kinds = new SceneObject[PickupKinds.Length];
        for (int i = 0; i < kinds.Length; i++) kinds[i] = LaneRunner.Content.Powerups.PickupTemplates.Place(PickupKinds[i], point.Transform);
        spawn.doubleScoreMultiplier = kinds[0];
        spawn.flypackPickup = kinds[1];
        spawn.superShoes = kinds[2];
        spawn.magnetBooster = kinds[3];
        spawn.gem = kinds[4];
        // The spawn rules never draw the boat, so this one stays off; the boats a runner meets are laid by BoatPickup.
        spawn.Motoboat = LaneRunner.Content.Powerups.PickupTemplates.Place(LaneRunner.Content.Powerups.PickupTemplates.MotoBoatKind, point.Transform);
        return spawn;
    }

    /// <summary>The chest of a chest piece, in a lane.</summary>
    public SceneObject Chest(int lane, float z)
    {
        var chest = LaneRunner.Content.Powerups.PickupTemplates.Place(LaneRunner.Content.Powerups.PickupTemplates.ChestKind, Root);
        chest.Transform.LocalPosition = new Vector3(LaneX(lane), 4, z);
        return chest;
    }

    public void CheckPoint(float z, float y = 0) => TrackPiece.CheckPoints.Add(new TrackPiece.TrackCheckPoint(y, z));

    /// <summary>A tutorial marker across the three lanes: the runner leaving its trigger gets the hint for <paramref name="swipe"/>.</summary>
    public SceneObject TutorialMarker(SwipeDir swipe, float z, bool endTutorial = false)
    {
        var marker = Box("Tutorial " + swipe, Root, new Vector3(0, 0, z), new Vector3(0, 10, 0), new Vector3(3 * LaneSpacing, 20, 10), isTrigger: true);
        marker.AddComponent<TrackObject>();
        var tutorial = marker.AddComponent<Tutorial>();
        tutorial.displayMesh = true;
        tutorial.meshDir = swipe;
        tutorial.endTutorial = endTutorial;
        return marker;
    }

    /// <summary>
    /// A one-way stretch of the middle lane from <paramref name="z"/> over <paramref name="length"/>: a "OneWay"
    /// trigger with the side boundaries inside it that push the runner back into the lane.
    /// </summary>
    public void OneWayMiddle(float z, float length)
    {
        var zone = Box("OneWay", Root, new Vector3(0, 0, z), new Vector3(0, 10, length / 2), new Vector3(24, 20, length), isTrigger: true);
        zone.Tag = "OneWay";
        var left = Box("Left bound", zone.Transform, new Vector3(-11, 0, 0), new Vector3(0, 10, length / 2), new Vector3(1, 20, length - 10));
        left.Tag = "HitLeftBoundSide";
        left.Layer = HitLayer;
        var right = Box("Right bound", zone.Transform, new Vector3(11, 0, 0), new Vector3(0, 10, length / 2), new Vector3(1, 20, length - 10));
        right.Tag = "HitRightBoundSide";
        right.Layer = HitLayer;
    }

    private SceneObject Obstacle(string name, Transform? parent, int lane, float z)
    {
        var obstacle = new SceneObject(name, parent ?? Root);
        obstacle.Transform.LocalPosition = new Vector3(LaneX(lane), 0, z);
        obstacle.AddComponent<FlagObject>();
        return obstacle;
    }

    /// <summary>A box collider on a new object (<paramref name="name"/>) or, with no name, on <paramref name="parent"/> itself.</summary>
    private SceneObject Box(string? name, Transform parent, Vector3 position, Vector3 center, Vector3 size, bool isTrigger = false)
    {
        var obj = name == null ? parent.SceneObject : new SceneObject(name, parent);
        if (name != null) obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = isTrigger;
        return obj;
    }
}
