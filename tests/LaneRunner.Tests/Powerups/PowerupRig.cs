using LaneRunner.Content.Powerups;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Powerups;

/// <summary>
/// The real game booted to a run on a flat floor (the track a double with nothing laid), with the missions
/// recorded: pickups are placed from their templates and taken through the runner's pickup road, coins and
/// obstacles stand where a test puts them.
/// </summary>
public sealed class PowerupRig : IDisposable
{
    public readonly TestWorld T = TestWorld.Create(content: true);
    public readonly RecordingMissions Missions = new();
    public readonly FakeTrack Track = new();
    public readonly Game Game;
    public readonly Character Runner;

    /// <param name="screens">With true the run shows the real screens ("IngameUI"), else a recording stand-in.</param>
    public PowerupRig(bool screens = false)
    {
        Seams.Missions = Missions;
        if (!screens) Seams.Screens = new RecordingScreens();
        Seams.Track = Track;
        RunKit.BootToMenu(T);
        RunKit.AddFloor(200_000f);
        Game = RunKit.StartRun(T);
        Runner = Game.Character!;
        var controller = Runner.GetComponent<CharacterController>()!;
        Steps.Until(() => Frames(1), () => controller.IsGrounded && !Runner.isJumping && !Runner.isFalling, 300, "the runner standing on the floor");
    }

    public void Dispose() => T.Dispose();

    public CharacterAttachmentCollection Modifiers => Game.Attachment;
    public static GameStats Stats => GameStats.Instance;
    public static PlayerInfo Profile => PlayerInfo.Instance;

    public void Frames(int n) => T.Frames(n);

    public void Seconds(float s) => T.Seconds(s);

    /// <summary>Steps until <paramref name="done"/> holds; returns the frames it took.</summary>
    public int FramesUntil(Func<bool> done, int max = 3600, string what = "the awaited state")
    {
        Frames(1);
        return 1 + Steps.Until(() => Frames(1), done, max - 1, what);
    }

    /// <summary>A pickup of <paramref name="kind"/> laid <paramref name="ahead"/> in front of the runner in <paramref name="lane"/>.</summary>
    public T Place<T>(string kind, int lane = 1, float ahead = 200f, float height = 4f) where T : class
    {
        var holder = new SceneObject("Laid " + kind);
        var o = PickupTemplates.Place(kind, holder.Transform);
        o.Transform.Position = new Vector3((lane - 1) * 20f, height, Runner.z + ahead);
        o.GetComponent<TrackObject>()!.Activate();
        return o.GetComponent<T>()!;
    }

    /// <summary>A pickup of type <typeparamref name="T"/> without a template (jump pads, portals, reward pickups), laid like the others.</summary>
    public T Lay<T>(int lane = 1, float ahead = 200f, Transform? parent = null) where T : IPickup, new()
    {
        var o = new SceneObject(typeof(T).Name, parent);
        o.Transform.Position = new Vector3((lane - 1) * 20f, 4f, Runner.z + ahead);
        o.AddComponent<TrackObject>();
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = PickupTemplates.ContactSize;
        var pickup = o.AddComponent<T>();
        pickup.pickupCollider = box;
        pickup.meshRenderer = o.AddComponent<MeshRenderer>();
        o.GetComponent<TrackObject>()!.Activate();
        return pickup;
    }

    /// <summary>Takes a pickup through the runner's pickup road.</summary>
    public void Take(IPickup pickup) => Runner.NotifyPickup(pickup);

    /// <summary>Lays and takes a pickup of <paramref name="kind"/>, then steps one frame so its modifier makes its first step.</summary>
    public T Pick<T>(string kind) where T : IPickup
    {
        var pickup = Place<T>(kind);
        Take(pickup);
        Frames(1);
        return pickup;
    }

    /// <summary>A coin of the pool standing <paramref name="ahead"/> of the runner in <paramref name="lane"/> at <paramref name="height"/>, laid.</summary>
    public Coin Coin(int lane, float ahead, float height = 4f)
    {
        var coin = CoinPool.Instance!.GetCoin("PowerupRig")!;
        coin.Transform.SetParent(null);
        coin.Transform.Position = new Vector3((lane - 1) * 20f, height, Runner.z + ahead);
        coin.Activate();
        return coin.GetComponent<Coin>()!;
    }

    /// <summary>A train standing in <paramref name="lane"/> from <paramref name="ahead"/> in front of the runner, where the runner hits it.</summary>
    public SceneObject Train(int lane, float ahead)
    {
        var train = new SceneObject("Train") { Tag = "HitTrain", Layer = Content.Cities.PieceKit.HitLayer };
        var box = train.AddComponent<BoxCollider>();
        box.Size = new Vector3(16f, 25f, 100f);
        box.Center = new Vector3(0f, 12.5f, 50f);
        train.Transform.Position = new Vector3((lane - 1) * 20f, 0f, Runner.z + ahead);
        return train;
    }

    /// <summary>The run's modes as a jetpack flight gives them.</summary>
    public sealed class Flying : IGameModes
    {
        public bool IsInFlypackMode => true;
        public bool IsInSpringJumpMode => false;
        public bool IsInBoundJumpMode => false;
    }

    public static bool Playing(string sound) => AudioPlayer.Instance!.IsPlaying(sound);

    public static int Achievement(chengjiuType type) => AchieveData.GetChengjiuPoress(type);
}
