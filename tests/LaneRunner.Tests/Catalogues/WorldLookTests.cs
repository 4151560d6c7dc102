/*
 * Tests that activating an OnlyOneTheme pushes its values into what rendering reads:
 * RenderSettings, global shader values, the gold glow material and the main camera. Look builds
 * the component on an inactive object and then activates it, and the tests compare the results
 * with the component's own fields. Each test gets a new TestWorld, since xUnit creates a new
 * instance of the class per test.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Catalogues;

public sealed class WorldLookTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private static OnlyOneTheme Look(Material? glow, CameraCulling? culling = null)
    {
        var o = new SceneObject("World look");
        // The object stays inactive until the fields are set, because the look is applied on
        // activation; on an active object it would be applied before these values exist.
        o.SetActive(false);
        var look = o.AddComponent<OnlyOneTheme>();
        look.fogColor = new Color(0.1f, 0.2f, 0.3f);
        look.fogGradientTop = new Color(0.9f, 0.8f, 0.7f);
        look.fogGradientBottom = new Color(0.4f, 0.5f, 0.6f);
        look.fogSilhouetteColor = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        look.fogGradientOffset = 0.35f;
        look.glowGold = glow;
        look.glowGoldColor = new Color(1f, 0.8f, 0.1f);
        look.cameraCulling = culling;
        o.SetActive(true);
        return look;
    }

    [Fact]
    public void Creation_applies_the_fog_the_sky_and_the_gold_glow()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        var culling = new SceneObject("Culling").AddComponent<CameraCulling>();
        var glow = new Material("Glow");
        // Read before Look, so the last assert can show that one activation asks for exactly one
        // release of unused assets.
        int releases = _t.World.Service<RenderWorld>().ReleaseUnusedAssetsCount;

        var look = Look(glow);

        var ids = Shaders.Instance;
        Assert.Equal(look.glowGoldColor, glow.GetColor(ids.MainColor));
        Assert.Equal(200f, glow.GetFloat(ids.Falloff));
        // Look was given no culling, so the component must have found the one in the scene itself.
        Assert.Same(culling, look.cameraCulling);
        Assert.Equal(200f, culling.TransparentFXCullingDistance);
        Assert.Equal(look.fogColor, RenderSettings.FogColor);
        Assert.Equal(look.fogGradientTop, Shader.GetGlobalColor(ids.SkyGradientTopColor));
        Assert.Equal(look.fogGradientBottom, Shader.GetGlobalColor(ids.SkyGradientBottomColor));
        Assert.Equal(look.fogSilhouetteColor, Shader.GetGlobalColor(ids.FogSilhouetteColor));
        Assert.Equal(0.35f, Shader.GetGlobalFloat(ids.SkyGradientOffset));
        Assert.Equal(look.fogGradientBottom, camera.BackgroundColor);
        Assert.Equal(releases + 1, _t.World.Service<RenderWorld>().ReleaseUnusedAssetsCount);
    }

    [Fact]
    public void Without_a_glow_material_camera_or_culling_the_look_still_applies()
    {
        var look = Look(glow: null);
        Assert.Null(look.cameraCulling);
        Assert.Equal(look.fogColor, RenderSettings.FogColor);
        Assert.Equal(look.fogGradientTop, Shader.GetGlobalColor(Shaders.Instance.SkyGradientTopColor));
    }
}
