namespace LaneRunner.Content.TrackObjects;

/// <summary>
/// The templates of the track objects that are not authored on pieces: the coin the pool hands out, and the
/// campaign collectible of a jetpack flight's coin trail. Also builds the game scene's coin pool (with its
/// pre-made coins) and the keeper of the top-level coin lines.
/// </summary>
public sealed class TrackObjectTemplates : IContentModule
{
    public const string CoinPath = "Prefabs/Track/Coin";
    public const string CollectiblePath = "Prefabs/Track/CollectUpgrade";

    /// <summary>
    /// Coins made with the game scene: more than the laid window ever holds at once, coins still out
    /// behind the runner, on the pieces of a run just ended and along a headstart's flight included (about 320
    /// at the most in long autoplays).
    /// </summary>
    public const int PreMadeCoins = 360;

    public const float CoinRadius = 3f;

    /// <summary>The coin as drawn: a disc a fifth of a lane across, smaller than the trigger that takes it.</summary>
    public static readonly Vector3 CoinSize = new(4f, 4f, 0.8f);

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(CoinPath, BuildCoin);
        world.Resources.RegisterTemplate(CollectiblePath, () =>
        {
            var root = SceneObject.CreateTemplate("Collectible");
            var selector = new SceneObject("CollectUpgrade", root.Transform).AddComponent<CollectUpgrade>();
            // One item per role campaign; the running campaign's shows.
            selector.Bracelet = new SceneObject("Bracelet", selector.Transform);
            selector.Headset = new SceneObject("Headset", selector.Transform);
            selector.Lollipop = new SceneObject("Lollipop", selector.Transform);
            return root;
        });
    }

    /// <summary>
    /// A coin: its track object, the coin pickup with its trigger, the spinner turning the first child (the
    /// visible coin), and a glow.
    /// </summary>
    public static SceneObject BuildCoin()
    {
        var root = SceneObject.CreateTemplate("Coin");
        root.AddComponent<TrackObject>();
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = CoinRadius;

        // The disc stands on the coin's point, so a ground coin sits on the ground rather than half in it.
        var pivot = new SceneObject("Pivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, CoinSize.Y / 2f, 0f);
        var mesh = pivot.AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("Coin", "coin_gold");
        mesh.LocalBounds = new Bounds(Vector3.Zero, CoinSize);
        var glowObject = new SceneObject("Glow", root.Transform);
        var glow = glowObject.AddComponent<Glow>();
        glow.meshRenderer = glowObject.AddComponent<MeshRenderer>();
        glow.meshRenderer.SharedMaterial = new Material("Glow", "coin_glow");
        glow.anim = LaneRunner.Content.Presentation.GlowParts.AddPulse(glowObject);

        var coin = root.AddComponent<Coin>();
        coin.pickupCollider = collider;
        coin.meshRenderer = mesh;
        coin.glow = glow;
        root.AddComponent<PickupRotate>().target = pivot.Transform;
        return root;
    }

    /// <summary>The pool with its pre-made coins, parked below the track, and the top-level lines' keeper.</summary>
    public static CoinPool BuildCoinPool()
    {
        var poolObject = new SceneObject("CoinPool");
        var template = Resources.LoadTemplate(CoinPath)!;
        for (int i = 0; i < PreMadeCoins; i++)
        {
            var coin = SceneObject.Instantiate(template, poolObject.Transform);
            coin.Transform.LocalPosition = new Vector3(0, CoinPool.ParkedHeight, -20f * i);
        }
        var pool = poolObject.AddComponent<CoinPool>();
        pool.coinPrefab = template;
        new SceneObject("CoinLineManager").AddComponent<CoinLineManager>();
        return pool;
    }
}
