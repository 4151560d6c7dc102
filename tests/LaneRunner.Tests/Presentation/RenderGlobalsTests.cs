/*
 * Checks the global shader values for sky, shadow and flash, the skyline shown under the camera,
 * and the material copies handed to renderers. The constructor builds a tagged camera, passes it
 * to RenderGlobalsContent.Build, adds the screen root and runs one frame, so each test starts
 * after the first set-up. Sky tests then call InitAssets and read the values back through Shader,
 * while skyline tests look at the active children of the silhouette node. Material tests give
 * renderers shared materials and compare them by reference and name afterwards.
 */
using LaneRunner.Content.Presentation;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Presentation;

/// <summary>The scene's shader globals, the per-renderer material copies and the city skylines.</summary>
public sealed class RenderGlobalsTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly SceneObject _camera;
    private readonly InitAssets _globals;

    public RenderGlobalsTests()
    {
        _camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera.AddComponent<Camera>();
        _camera.AddComponent<CharacterCamera>();
        _camera.AddComponent<CameraCulling>();
        _globals = RenderGlobalsContent.Build(_camera);
        // The resume tests need this: the screen controller is what passes the application's
        // return on to the sky.
        LaneRunner.Content.UI.ScreenRoot.Create();
        _t.Frames(1);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Builds a new city with the same colours on each call, so a test can compare against a second
    /// Harbor() by value. Only the scene name varies, and that is what selects the skyline.
    /// </summary>
    private static City Harbor(string sceneName = "Harbor") => new()
    {
        sceneName = sceneName,
        fogGradientTop = new Color(0.2f, 0.4f, 0.8f, 1f),
        fogGradientBottom = new Color(0.6f, 0.7f, 0.9f, 0.8f),
        fogSilhouetteColor = new Color(0.5f, 0.5f, 0.6f, 0.5f),
        fogGradientOffset = 0.4f,
    };

    private static Color Global(int id) => Shader.GetGlobalColor(id);

    // The application goes to the background and comes back; the screen controller announces the resume.
    private void Resume()
    {
        _t.World.Application.SetPaused(true);
        _t.World.Application.SetPaused(false);
        _t.Frames(1);
    }

    /// <summary>
    /// Reads each child's own active flag and returns the names in child order; the array is empty
    /// when no skyline is shown.
    /// </summary>
    private string[] ShownSkylines() =>
        Enumerable.Range(0, _camera.Transform.Find(InitAssets.SilhouetteNodeName)!.ChildCount)
            .Select(i => _camera.Transform.Find(InitAssets.SilhouetteNodeName)!.GetChild(i).SceneObject)
            .Where(o => o.ActiveSelf).Select(o => o.Name).ToArray();

    [Fact]
    public void The_first_frame_sets_the_full_sky_the_glow_the_shadow_and_the_flash_factor()
    {
        var ids = Shaders.Instance;
        Assert.Equal(_globals.fogGradientTop, Global(ids.SkyGradientTopColor));
        Assert.Equal(_globals.fogGradientBottom, Global(ids.SkyGradientBottomColor));
        Assert.Equal(_globals.fogSilhouetteColor, Global(ids.FogSilhouetteColor));
        Assert.Equal(_globals.fogGradientOffset, Shader.GetGlobalFloat(ids.SkyGradientOffset));
        Assert.Equal(1f, Shader.GetGlobalFloat(ids.Factor));
        Assert.Equal(new Color(0.2f, 0.25f, 0.25f, 0.5f), Global(ids.ShadowColor));
        Assert.Equal(_globals.fogGradientBottom, _camera.GetComponent<Camera>()!.BackgroundColor);
        Assert.Equal(200f, _camera.GetComponent<CameraCulling>()!.TransparentFXCullingDistance);
        // The set-up must release unused assets exactly once, not once per step or frame.
        Assert.Equal(1, _t.World.Service<RenderWorld>().ReleaseUnusedAssetsCount);
        var glowCopy = _globals.CloneMaterial(_globals.glowGold!)!;
        Assert.Equal(_globals.glowGoldColor, glowCopy.GetColor(ids.MainColor));
        Assert.Equal(200f, glowCopy.GetFloat(ids.Falloff));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_rate_scales_every_sky_channel_and_a_resume_applies_it_again(float rate)
    {
        var ids = Shaders.Instance;
        _globals.ApplySkyFogRate(rate);
        // Overwrites the sky with red, so the values below can only come from the resume. Without
        // this, the earlier ApplySkyFogRate call would satisfy them. The row with rate 0 shows
        // that a stored 0 is applied as well and not taken for "no rate".
        Shader.SetGlobalColor(ids.SkyGradientTopColor, Color.Red);

        Resume();

        Assert.Equal(_globals.fogGradientTop * rate, Global(ids.SkyGradientTopColor));
        Assert.Equal(_globals.fogSilhouetteColor * rate, Global(ids.FogSilhouetteColor));
        Assert.Equal(_globals.fogGradientOffset * rate, Shader.GetGlobalFloat(ids.SkyGradientOffset));
        Assert.Equal(rate, _globals.lastSkyFogRate);
    }

    /// <summary>
    /// Reports the mine cart as the one active ride, so the resume test depends on that flag alone.
    /// </summary>
    private sealed class MineCartRiding : IRideFlags
    {
        public bool BoardActive => false;
        public bool RaftActive => false;
        public bool JetpackActive => false;
        public bool JetpackEnding => false;
        public bool PogoActive => false;
        public bool MotoBoatActive => false;
        public bool MineCartActive => true;
        public bool SuperShoesActive => false;
        public bool CoinMagnetActive => false;
        public bool DoubleScoreActive => false;
    }

    [Fact]
    public void A_resume_during_the_mine_cart_leaves_the_carts_own_sky()
    {
        var ids = Shaders.Instance;
        RideFlags.Current = new MineCartRiding();
        // Red plays the part of the cart's own sky; it must still be there after the resume.
        Shader.SetGlobalColor(ids.SkyGradientTopColor, Color.Red);
        Resume();
        Assert.Equal(Color.Red, Global(ids.SkyGradientTopColor));
    }

    [Fact]
    public void A_city_change_of_the_run_switches_the_sky_and_the_skyline()
    {
        var ids = Shaders.Instance;
        // The sky needs nothing of the game controller.
        IRunController run = new GameTrackRun(null!);
        run.SetDifferentSky(Harbor(), 1f);
        Assert.Equal(Harbor().fogGradientTop, Global(ids.SkyGradientTopColor));
        Assert.Equal(["Harbor"], ShownSkylines());
    }

    /// <summary>
    /// A scene name normally selects the skyline of the same name. Two names share the New York
    /// skyline, and a name without a skyline shows none while its sky colours still apply.
    /// </summary>
    [Theory]
    [InlineData("Harbor", "Harbor")]
    [InlineData("HoverBoard", "New York")]
    [InlineData("Motoboat", "New York")]
    [InlineData("Atlantis", null)]
    public void A_citys_sky_shows_its_own_skyline_or_none(string sceneName, string? shown)
    {
        var ids = Shaders.Instance;
        // Brings up another skyline first, so the rows also prove that the old one is hidden, even
        // when nothing replaces it.
        _globals.SetDifferentSky(Harbor("Railyard"), 1f);

        _globals.SetDifferentSky(Harbor(sceneName), 0.5f);

        Assert.Equal(shown == null ? [] : [shown], ShownSkylines());
        Assert.Equal(Harbor().fogGradientBottom * 0.5f, Global(ids.SkyGradientBottomColor));
        // The rate scales the offset too: 0.4 * 0.5 = 0.2.
        Assert.Equal(0.2f, Shader.GetGlobalFloat(ids.SkyGradientOffset));
        _globals.RetSetSihouette();
        Assert.Empty(ShownSkylines());
    }

    [Fact]
    public void The_shipped_start_city_brings_its_own_sky_and_skyline()
    {
        var railyard = City.Load(LaneRunner.Content.Boot.CityScenes.Railyard)!;
        _globals.SetDifferentSky(railyard, 1f);
        Assert.Equal(railyard.fogGradientTop, Global(Shaders.Instance.SkyGradientTopColor));
        Assert.Equal(railyard.fogSilhouetteColor, Global(Shaders.Instance.FogSilhouetteColor));
        // Ties the shipped data together: the city's scene name must equal the name of a skyline
        // node.
        Assert.Equal([railyard.sceneName], ShownSkylines());
    }

    [Fact]
    public void Without_a_run_camera_the_sky_changes_and_no_skyline_does()
    {
        // Destroys the camera at once, and the skyline nodes below it go too. Both calls that
        // follow must cope with that, and the sky must still change.
        SceneObject.DestroyImmediate(_camera);
        _globals.SetDifferentSky(Harbor(), 1f);
        _globals.RetSetSihouette();
        Assert.Equal(Harbor().fogGradientTop, Global(Shaders.Instance.SkyGradientTopColor));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_shadow_alpha_changes_and_its_colour_stays(float alpha)
    {
        _globals.SetCharacterShadowColor(alpha);
        Assert.Equal(new Color(0.2f, 0.25f, 0.25f, alpha), Global(Shaders.Instance.ShadowColor));
    }

    private static MeshRenderer RendererWith(params Material[] materials)
    {
        var renderer = new SceneObject("r").AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        return renderer;
    }

    [Fact]
    public void Each_renderer_gets_its_own_dynamic_copy_and_all_share_the_glows_copy()
    {
        var dynamic = RenderGlobalsContent.LoadMaterial(RenderGlobalsContent.DynamicMaterials[0]);
        var chest = RenderGlobalsContent.LoadMaterial(RenderGlobalsContent.ChestMaterials[0]);
        var glow = _globals.glowGold!;
        // This material is in none of the lists, so its slot must keep the same instance.
        var plain = new Material("LaneRunner/Prop", "Plain");
        var a = RendererWith(dynamic, glow, plain);
        var b = RendererWith(dynamic, glow, chest);

        // The null entry must be skipped without stopping the others.
        _globals.NotifyInitMaterials([a, b, null]);

        Assert.NotSame(a.SharedMaterials[0], b.SharedMaterials[0]);
        Assert.Equal(["clone_GlowClip", "clone_GlowClip"], new[] { a.SharedMaterials[0]!.Name, b.SharedMaterials[0]!.Name });
        // The glow is copied once and that copy is shared, unlike the dynamic material, which is
        // copied for each renderer. A change to the glow's copy therefore shows on both.
        Assert.Same(a.SharedMaterials[1], b.SharedMaterials[1]);
        Assert.NotSame(glow, a.SharedMaterials[1]);
        Assert.Same(plain, a.SharedMaterials[2]);
        Assert.Equal("clone_ChestBox", b.SharedMaterials[2]!.Name);
    }

    [Fact]
    public void A_material_listed_twice_is_copied_once_and_the_set_up_completes()
    {
        var shared = new Material("LaneRunner/ClipGlow", "Twice");
        var o = new SceneObject("globals");
        // Kept inactive until the lists are filled, because activation starts the set-up that
        // reads them.
        o.SetActive(false);
        var globals = o.AddComponent<InitAssets>();
        globals.dynamicMaterials = [shared, shared];
        globals.chestBoxs = [shared];
        globals.glowGold = shared;
        // The instance built in the constructor has already set this to 1. Clearing it shows that
        // the second set-up ran through to this step despite the repeated material.
        Shader.SetGlobalFloat(Shaders.Instance.Factor, 0f);

        o.SetActive(true);

        Assert.Equal(1f, Shader.GetGlobalFloat(Shaders.Instance.Factor));
        Assert.Equal("clone_Twice", globals.CloneMaterial(shared)!.Name);
    }

    [Fact]
    public void Clipping_writes_the_panels_range_into_a_copy_and_an_unmapped_material_in_place()
    {
        var ids = Shaders.Instance;
        var dynamic = RenderGlobalsContent.LoadMaterial(RenderGlobalsContent.DynamicMaterials[1]);
        var plain = new Material("LaneRunner/Prop", "Plain");
        var a = RendererWith(dynamic);
        var b = RendererWith(plain);

        // In the range vector, y = 10 is the centre offset and w = 400 the height. With the
        // divisor 800 the upper limit is (400 - 20) / 800 = 0.475 and the lower is -(400 + 20) /
        // 800 = -0.525.
        _globals.SetClipMaterials([a, b], new Vector4(0f, 10f, 300f, 400f), 800f);
        // The upper limit is the first number minus the second: 30 - 10 = 20 here, and -10 - 10 =
        // -20 in the separate "other" pair below.
        _globals.SetClipMaterialPlus(b, 30f, 10f);
        _globals.SetClipMaterialPlusOther(b, -10f, 10f);
        // A divisor of 0 must leave the material alone; the 20 and 0 checked below are the values
        // from before this call.
        _globals.SetClipMaterial(b, new Vector4(0f, 0f, 0f, 100f), 0f);

        Assert.NotSame(dynamic, a.SharedMaterial);
        Assert.Equal((400f - 20f) / 800f, a.SharedMaterial!.GetFloat(ids.ClipUp));
        Assert.Equal(-(400f + 20f) / 800f, a.SharedMaterial.GetFloat(ids.ClipDown));
        Assert.Same(plain, b.SharedMaterial);
        Assert.Equal((20f, 0f), (plain.GetFloat(ids.ClipUp), plain.GetFloat(ids.ClipDown)));
        Assert.Equal((-20f, 0f), (plain.GetFloat(ids.ClipUpOther), plain.GetFloat(ids.ClipDownOther)));
        // The limits went into the renderer's copy, so the source material still has 0.
        Assert.Equal(0f, dynamic.GetFloat(ids.ClipUp));
    }

    [Fact]
    public void Init_materials_hands_over_every_renderer_below_it_hidden_ones_too()
    {
        var dynamic = RenderGlobalsContent.LoadMaterial(RenderGlobalsContent.DynamicMaterials[0]);
        var coin = new SceneObject("Coin");
        coin.SetActive(false);
        var hidden = new SceneObject("Glow", coin.Transform);
        // This child stays inactive even after its parent is activated, so a search limited to
        // active objects would miss its renderer.
        hidden.SetActive(false);
        var renderer = hidden.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = dynamic;
        // Added while the coin is inactive, so it does its work only once the coin is activated
        // with the renderer already in place.
        coin.AddComponent<InitMaterials>();

        coin.SetActive(true);
        _t.Frames(1);

        Assert.Equal("clone_GlowClip", renderer.SharedMaterial!.Name);
    }
}
