/*
 * Registers five reward effects as templates, each with a builder that creates a root, adds the
 * effect's component and fills its fields with markers, images, particle systems and timings. Icon
 * and Particles make the parts the builders share, and Effect makes one entry of the straight-line
 * set. Parts that should not show before a flight are left disabled or inactive, so a copy has to
 * be prepared and switched on by whoever plays it. The paths are public constants, which keeps
 * registration and lookup on the same text.
 */
namespace LaneRunner.Content.UI;

/// <summary>
/// The reward fly effects under "Prefabs/DynamicLoad/": the reward icon with its curves, trails and bursts
/// ("FlyHelper"), the particle cloud ("FlyCloud"), the easing icon ("FlyIcon"), the trail along a curve
/// ("FXFlyHelper") and the straight-line effects by kind ("RewardFlyingEffects"). Screens place copies and
/// set the start and end markers; the curves, counts and times are authored here.
/// </summary>
public sealed class FlyEffectTemplates : IContentModule
{
    public const string Folder = "Prefabs/DynamicLoad/";
    public const string FlyHelperPath = Folder + "FlyHelper", FlyCloudPath = Folder + "FlyCloud", FlyIconPath = Folder + "FlyIcon",
        FXFlyHelperPath = Folder + "FXFlyHelper", RewardFlyingEffectsPath = Folder + "RewardFlyingEffects";

    /// <summary>The icon rises a little above its straight path and lands: height progress overshoots, then settles.</summary>
    public static Curve FlightHeight() => new(new CurveKey(0f, 0f, 0f, 2.4f), new CurveKey(0.6f, 1.12f), new CurveKey(1f, 1f));

    /// <summary>The icon swells as it leaves and shrinks into its counter.</summary>
    public static Curve FlightScale() => new(new CurveKey(0f, 1f), new CurveKey(0.35f, 1.4f), new CurveKey(1f, 0.6f));

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(FlyHelperPath, BuildFlyHelper);
        world.Resources.RegisterTemplate(FlyCloudPath, BuildFlyCloud);
        world.Resources.RegisterTemplate(FlyIconPath, BuildFlyIcon);
        world.Resources.RegisterTemplate(FXFlyHelperPath, BuildFXFlyHelper);
        world.Resources.RegisterTemplate(RewardFlyingEffectsPath, BuildRewardFlyingEffects);
    }

    private static SceneObject BuildFlyHelper()
    {
        var root = SceneObject.CreateTemplate("FlyHelper");
        root.AddComponent<RectTransform>().Stretch();
        var helper = root.AddComponent<FlyHelper>();
        // The markers have default places, 700 apart vertically, so the template has a valid path
        // even before a screen moves them.
        helper.start = UiParts.Element("Start", root.Transform, new Vector2(0, -200), new Vector2(10, 10)).Transform;
        helper.end = UiParts.Element("End", root.Transform, new Vector2(0, 500), new Vector2(10, 10)).Transform;
        // The middle key is 1.12 at time 0.6. Taken as progress over the default 700, that is 784,
        // or 84 past the end marker, before the last key brings it back to exactly 1.
        helper.curveY = FlightHeight();
        helper.curveScale = FlightScale();

        var item = UiParts.Element("Item", root.Transform, Vector2.Zero, new Vector2(80, 80));
        helper.item = item.SceneObject;
        helper.coinIcon = Icon(item, "CoinIcon", "jinbi1");
        helper.keyIcon = Icon(item, "KeyIcon", "gem");
        helper.headstartIcon = Icon(item, "HeadstartIcon", "headstart");
        helper.scoreboosterIcon = Icon(item, "ScoreboosterIcon", "scorebooster");
        helper.leeIcon = Icon(item, "LeeIcon", "coin");
        helper.turtlefokIcon = Icon(item, "TurtlefokIcon", "coin");
        helper.vampireIcon = Icon(item, "VampireIcon", "coin");
        helper.workerIcon = Icon(item, "WorkerIcon", "coin");
        helper.helmetIcon = Icon(item, "HelmetIcon", "helmet");
        helper.collectIcon = Icon(item, "CollectIcon", "coin");
        helper.scoreLbl = UiParts.Label("Score", item.Transform, new Vector2(0, -50), new Vector2(80, 30), "", 24);
        // Showing an icon takes two steps: this object must be activated and the wanted image
        // enabled, since Icon leaves each image disabled. Activating the item alone shows no
        // reward picture.
        item.SceneObject.SetActive(false);

        // The trails hang from the root, not from the item, so hiding the item does not cut off
        // particles that are still fading.
        helper.coinPs = Particles("CoinTrail", root.Transform, loop: true, lifetime: 0.4f);
        helper.keyPs = Particles("KeyTrail", root.Transform, loop: true, lifetime: 0.4f);
        helper.propPs = Particles("PropTrail", root.Transform, loop: true, lifetime: 0.4f);
        helper.coinBoomPs = Particles("CoinBurst", root.Transform, loop: false, lifetime: 0.5f);
        helper.keyBoomPs = Particles("KeyBurst", root.Transform, loop: false, lifetime: 0.5f);
        helper.propBoomPs = Particles("PropBurst", root.Transform, loop: false, lifetime: 0.5f);
        return root;
    }

    private static SceneObject BuildFlyCloud()
    {
        var root = SceneObject.CreateTemplate("FlyCloud");
        root.AddComponent<RectTransform>().Stretch();
        var fly = root.AddComponent<Fly>();
        fly.start = Particles("Launch", root.Transform, loop: false, lifetime: 0.3f);
        fly.fly = Particles("Cloud", root.Transform, loop: false, lifetime: 3f);
        fly.fly.Shape = ParticleEmitterShape.Sphere;
        // Set after Particles has returned, because that helper gives each system a start speed of
        // 40, which this replaces for the cloud alone.
        fly.fly.StartSpeed = 300f;
        fly.end = Particles("Arrival", root.Transform, loop: false, lifetime: 0.3f);
        fly.target = UiParts.Element("Target", root.Transform, new Vector2(0, 500), new Vector2(10, 10)).Transform;
        fly.count = 20;
        // The velocity, count and timing values are plain data for the Fly component; nothing here
        // checks them against each other, so keep the minimum below the maximum when tuning.
        fly.maxVelocityFrame = 10;
        fly.slowVelocityFrame = 15f;
        fly.minVelocityFrame = 5f;
        fly.velocityRate = 1f;
        fly.duration = 0.6f;
        fly.whenPlayEnd = 0.8f;
        return root;
    }

    private static SceneObject BuildFlyIcon()
    {
        var root = SceneObject.CreateTemplate("FlyIcon");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(60, 60);
        var image = root.AddComponent<Image>();
        // The icon flies over other controls, so it must not catch taps meant for them.
        image.RaycastTarget = false;
        root.AddComponent<flyIcon>();
        // The template is inactive and has no sprite, so a copy needs its picture set and then has
        // to be activated.
        root.SetActive(false);
        return root;
    }

    private static SceneObject BuildFXFlyHelper()
    {
        var root = SceneObject.CreateTemplate("FXFlyHelper");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(10, 10);
        var helper = root.AddComponent<FXFlyHelper>();
        var fly = new SceneObject("Fly", root.Transform);
        helper.fly = fly;
        // The particle system is a child of the flying object, so moving that object carries the
        // emitter along the curve.
        helper.followPs = Particles("Follow", fly.Transform, loop: true, lifetime: 0.3f);
        // This effect is given an end marker but no start marker; the default end is up and to the
        // right of the root.
        helper.end = UiParts.Element("End", root.Transform, new Vector2(200, 500), new Vector2(10, 10)).Transform;
        helper.animationCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        helper.duration = 0.8f;
        return root;
    }

    private static SceneObject BuildRewardFlyingEffects()
    {
        var root = SceneObject.CreateTemplate("RewardFlyingEffects");
        root.AddComponent<RectTransform>().Stretch();
        var effects = root.AddComponent<UIRewardFlyingEffects>();
        effects.scorebooster = Effect("ScoreBooster", root.Transform);
        effects.turtleShell = Effect("TurtleShell", root.Transform);
        effects.coin = Effect("Coin", root.Transform);
        effects.key = Effect("Key", root.Transform);
        effects.headSprint = Effect("HeadSprint", root.Transform);
        effects.twoPole = Effect("TwoPole", root.Transform);
        return root;
    }

    private static FlyEffect Effect(string name, Transform parent)
    {
        var go = new SceneObject(name, parent);
        var effect = go.AddComponent<FlyEffect>();
        // The component takes arrays, so an effect may have several systems or trails; each kind
        // is built with one of both.
        effect.particleSystems = new ParticleSystem?[] { Particles("Sparks", go.Transform, loop: true, lifetime: 0.5f) };
        var trail = new SceneObject("Trail", go.Transform).AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        effect.trailRenderers = new TrailRenderer?[] { trail };
        effect.duration = 0.5f;
        return effect;
    }

    private static Image Icon(RectTransform item, string name, string sprite)
    {
        var image = UiParts.Filling(name, item.Transform).SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Enabled = false;
        // The common atlas is tried first and the coin shop's second. The fallback covers a
        // missing atlas as well as a missing sprite; if neither has the name, the sprite stays
        // null and building goes on.
        image.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite(sprite) ?? SpriteAtlases.Load(UiAtlases.CoinsShop)?.GetSprite(sprite);
        return image;
    }

    private static ParticleSystem Particles(string name, Transform parent, bool loop, float lifetime)
    {
        var ps = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        ps.Loop = loop;
        // The loop flag picks between two setups. A looping trail runs in cycles of 1 second and
        // emits 30 particles a second, so with a lifetime of 0.4 about 12 are alive at once. A
        // one-shot system lasts 0.2 seconds with a rate of 0, so it emits nothing over time by
        // itself.
        ps.Duration = loop ? 1f : 0.2f;
        ps.RateOverTime = loop ? 30f : 0f;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = 40f;
        return ps;
    }
}
