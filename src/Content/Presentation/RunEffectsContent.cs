namespace LaneRunner.Content.Presentation;

/// <summary>
/// The run's effects: the speed-line overlay in front of the run camera, and the pickup effect holder that
/// the runner and the rival carry (coin and power-up nodes, the flash quads, the coin pitch curve).
/// </summary>
public sealed class RunEffectsContent : IContentModule
{
    public const string StripesMaterial = "Materials/SpeedStripes";
    public const string FlashMaterial = "Materials/PickupFlash";

    // Authored lines are a pale blue-white, a little see-through.
    public static readonly Color StripesColor = new(0.85f, 0.92f, 1f, 0.8f);

    public void Register(World world)
    {
        var stripes = new Material("LaneRunner/Additive", "SpeedStripes");
        stripes.SetColor(SpeedStripes.MainColor, StripesColor);
        world.Resources.RegisterAsset(StripesMaterial, stripes);
        world.Resources.RegisterAsset(FlashMaterial, new Material("LaneRunner/Additive", "PickupFlash"));
    }

    /// <summary>The speed-line overlay a little in front of the run camera, with its moving lines.</summary>
    public static SpeedStripes BuildStripes(SceneObject runCamera)
    {
        var overlay = new SceneObject("SpeedStripes", runCamera.Transform);
        overlay.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var stripes = overlay.AddComponent<SpeedStripes>();
        stripes._renderer = overlay.AddComponent<MeshRenderer>();
        stripes._OriginalMaterial = Resources.Load<Material>(StripesMaterial);
        var lines = new SceneObject("Lines", overlay.Transform);
        var animator = lines.AddComponent<Animator>();
        var controller = new AnimatorController("SpeedStripes");
        controller.AddState("scroll", 0.4f, loop: true);
        animator.Controller = controller;
        stripes._animator = animator;
        return stripes;
    }

    /// <summary>Clouds drifting across the sky far ahead of the run camera, spread along their band.</summary>
    public static void BuildClouds(SceneObject runCamera)
    {
        var sky = new SceneObject("Clouds", runCamera.Transform);
        sky.Transform.LocalPosition = new Vector3(0f, 120f, 1000f);
        float[] starts = [-450f, -120f, 160f, 420f];
        for (int i = 0; i < starts.Length; i++)
        {
            var cloud = new SceneObject("Cloud" + i, sky.Transform);
            cloud.Transform.LocalPosition = new Vector3(starts[i], 30f * (i % 2), -50f);
            cloud.AddComponent<MeshRenderer>().SharedMaterial = new Material("LaneRunner/Cloud", "Cloud");
            // Near clouds drift faster than far ones.
            cloud.AddComponent<MoveCloud>().Speed = 10f + 4f * i;
        }
    }

    /// <summary>The pickup effect holder's nodes: the coin burst ahead of the body, the power-up flash above it.</summary>
    public static void DressPickupParticles(PickupParticles particles)
    {
        particles.CoinEFX = new SceneObject("CoinEFX", particles.Transform);
        particles.CoinEFX.Transform.LocalPosition = PickupParticles.coinEfxOffset;
        var coinPs = new SceneObject("CoinFlash", particles.CoinEFX.Transform).AddComponent<ParticleSystem>();
        coinPs.Loop = false;
        coinPs.Duration = 0.3f;
        coinPs.StartLifetime = 0.3f;
        particles.coinPs = coinPs;
        particles.coinEffect = Flash(particles.CoinEFX, "CoinQuad");

        particles.PowerUpEFX = new SceneObject("PowerUpEFX", particles.Transform);
        particles.PowerUpEFX.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        particles.powerupEffect = Flash(particles.PowerUpEFX, "PowerUpQuad");

        // An octave over a full flight's 48 coins, rising fastest at the start so the first coins are heard climbing.
        particles.compressCurve = new Curve(new CurveKey(0f, 0f, 0f, 1.6f), new CurveKey(1f, 1f, 0.4f, 0f));
    }

    private static EffectDetails Flash(SceneObject node, string name)
    {
        var quad = new SceneObject(name, node.Transform);
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Resources.Load<Material>(FlashMaterial);
        renderer.Enabled = false;
        return new EffectDetails
        {
            target = quad.Transform,
            duration = 0.05f,
            // The quad bursts open and shrinks back as it fades.
            scaleCurve = new Curve(new CurveKey(0f, 0.4f), new CurveKey(0.3f, 1.6f), new CurveKey(1f, 0.8f)),
        };
    }
}
