using LaneRunner.Content.TrackObjects;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Track;

/// <summary>
/// Small scenes for the track-object tests: a coin pool built from the shipped coin template, a runner with
/// the bag's points, and track objects activated by hand as a laid piece would activate them.
/// </summary>
internal static class TrackObjectRig
{
    /// <summary>A world without all content but with the character table the profile reads (coins read it).</summary>
    public static TestWorld World(int seed = 1) => TestWorld.Create(seed, register: TestWorld.Shipped("Characters/data"));

    /// <summary>A pool with <paramref name="preMade"/> coins under it, each tagged by its index in its name.</summary>
    public static CoinPool Pool(int preMade = 0)
    {
        var template = TrackObjectTemplates.BuildCoin();
        var root = new SceneObject("CoinPool");
        for (int i = 0; i < preMade; i++)
        {
            var coin = SceneObject.Instantiate(template, root.Transform);
            coin.Name = "Coin " + i;
            coin.Transform.LocalPosition = new Vector3(0, CoinPool.ParkedHeight, -20 * i);
        }
        var pool = root.AddComponent<CoinPool>();
        pool.coinPrefab = template;
        return pool;
    }

    /// <summary>A runner (no game controller) in <paramref name="lane"/> at <paramref name="height"/>, with ten bag points.</summary>
    public static Character Runner(int lane = 1, float height = 0)
    {
        var obj = new SceneObject("Character") { Tag = "Player", Layer = LayerTable.NameToLayer("Character") };
        obj.Transform.Position = new Vector3((lane - 1) * 20, height, 0);
        var controller = obj.AddComponent<CharacterController>();
        controller.Height = 10;
        controller.Radius = 2.5f;
        controller.Center = new Vector3(0, 5, 0);
        var runner = obj.AddComponent<Character>();
        runner.trackIndex = lane;
        var bag = new SceneObject("BagCoinParent", obj.Transform);
        bag.Transform.LocalPosition = new Vector3(0, 10, 0);
        runner.bagCoinParent = bag.Transform;
        runner.bagCoinMovePos = Enumerable.Range(0, 10).Select(i =>
        {
            var point = new SceneObject("BagCoinMovePos" + i, obj.Transform);
            point.Transform.LocalPosition = new Vector3(-15 + 3 * i, 12, 20);
            return point.Transform;
        }).ToArray();
        return runner;
    }

    /// <summary>A runner, then a bare game controller that caches it (no scene, no screens); the run's speed set to <paramref name="speed"/>.</summary>
    public static (Game Game, Character Runner) GameWithRunner(float speed = 110, int lane = 1)
    {
        var runner = Runner(lane);
        var game = new SceneObject("Game").AddComponent<Game>();
        game.currentLevelSpeed = game.currentSpeed = speed;
        return (game, runner);
    }

    /// <summary>Puts the runner (its object and its run distance) at <paramref name="z"/>.</summary>
    public static void MoveRunner(Character runner, float z)
    {
        runner.z = z;
        var p = runner.Transform.Position;
        runner.Transform.Position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>An object with a track object and <typeparamref name="T"/> at <paramref name="position"/>, awake.</summary>
    public static T On<T>(Vector3 position, Action<T>? setUp = null, string name = "Layout") where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.AddComponent<TrackObject>();
        var component = obj.AddComponent<T>();
        setUp?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    public static void Activate(Component c) => c.GetComponent<TrackObject>()!.Activate();

    public static void Deactivate(Component c) => c.GetComponent<TrackObject>()!.Deactivate();

    /// <summary>The world positions of a layout's coins, in its order.</summary>
    public static Vector3[] Positions(CoinLayout layout) => layout.coins.Select(c => c.Transform.Position).ToArray();
}
