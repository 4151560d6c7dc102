/*
 * Checks how a camera turns world points into screen pixels and back, which camera counts as the
 * main one, what culling hides and how taps reach a collider. xunit makes a new instance of the
 * class for each test, so _t gives every test its own world and Dispose ends it. Tests get their
 * cameras from MakeCamera and, where pixel positions matter, set the screen size on
 * Application.Device first. Canvas layout and pointer input are checked after _t.Frames has run a
 * frame; the other results are read straight after the change.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

public sealed class CameraTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The tag defaults to the main camera's, so a camera made without one competes for
    /// Camera.Main. Tests that need a bystander pass "Untagged".
    /// </summary>
    private static Camera MakeCamera(string name, Vector3 position, Vector3 euler, string tag = Camera.MainCameraTag)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f, 50f, false)]
    [InlineData(13f, -7f, 80f, false)]
    [InlineData(-40f, 25f, 300f, false)]
    [InlineData(3f, 4f, 20f, true)]
    public void World_to_screen_and_back_returns_the_same_point(float x, float y, float z, bool orthographic)
    {
        var cam = MakeCamera("Main", new Vector3(5, 30, -60), new Vector3(15, 10, 0));
        cam.Orthographic = orthographic;
        cam.FieldOfView = 71.1f;
        cam.OrthographicSize = 40f;
        var world = new Vector3(x, y, z);
        // The Z of a screen point is its depth in front of the camera, as (500, 1000, 10) shows in
        // the view centre test. That depth lets ScreenToWorldPoint pick one point out of all those
        // behind the same pixel.
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);

        // The screen ray through that pixel passes through the point.
        var ray = cam.ScreenPointToRay(screen);
        // With a unit direction, the dot product is the distance along the ray to its point
        // nearest to world. What is left between the two is how far the ray misses.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-2f);
    }

    // A 3D point set out in canvas units is seen where the canvas has that place, in every frame: also in the
    // frame the screen changes size, when the canvas's layout runs after the camera has lined up.
    [Fact]
    public void A_canvas_camera_sees_canvas_places_where_the_canvas_has_them_in_the_frame_of_a_resize()
    {
        // Starting at the reference resolution makes one canvas unit one pixel. At 540x960, 0.75
        // of it both ways, 225 units become 168.75 pixels.
        var (width, height) = (720, 1280);
        Application.Device.ScreenWidth = width;
        Application.Device.ScreenHeight = height;
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);
        canvas.MatchWidthOrHeight = 1f;
        var place = new SceneObject("Place", canvasObject.Transform).AddComponent<RectTransform>();
        place.AnchoredPosition = new Vector2(-225f, -175f);
        var cam = MakeCamera("Menu", new Vector3(0f, 0f, -1000f), Vector3.Zero, tag: "Untagged");
        cam.Orthographic = true;
        // The test sets no orthographic size, so fitting the view to the canvas is left to this
        // component.
        cam.SceneObject.AddComponent<CanvasCamera>().Canvas = canvas;
        _t.Frames(2);
        foreach (var (w, h) in new[] { (390, 693), (540, 960), (304, 540), (405, 720), (720, 1280) })
        {
            Application.Device.ScreenWidth = w;
            Application.Device.ScreenHeight = h;
            // A single frame after the resize: if camera or canvas lagged one frame behind the
            // other, the two places would differ here.
            _t.Frames(1);
            var seen = cam.WorldToScreenPoint(new Vector3(-225f, -175f, 0f));
            var laidOut = place.WorldRect.Center;
            Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), laidOut) < 0.5f, $"at {w}x{h} the camera sees the place at ({seen.X:0.#},{seen.Y:0.#}), the canvas has it at {laidOut}");
        }
    }

    [Fact]
    public void The_view_centre_maps_to_the_screen_centre_and_edges_follow_the_field_of_view()
    {
        Application.Device.ScreenWidth = 1000;
        Application.Device.ScreenHeight = 2000;
        var cam = MakeCamera("Main", Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = 90f;
        // With no rotation the camera looks along +Z, so a point straight ahead lands at half the
        // width and half the height.
        Assert.Equal(new Vector3(500, 1000, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // tan(45°) = 1: at distance 10 the top edge is 10 up; the side edge is 10 × aspect 0.5 across.
        var top = cam.WorldToScreenPoint(new Vector3(5, 10, 10));
        Assert.Equal(1000f, top.X, 2);
        Assert.Equal(2000f, top.Y, 2);
        Assert.Equal(1000, Screen.Width);
        // The test sets no density, so this is the one the test device starts with.
        Assert.Equal(300f, Screen.Dpi);

        // Rect is in fractions of the screen: this one covers x 500 to 1000 and y 0 to 1000,
        // counted from the bottom, so its centre is (750, 500).
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new Vector3(750, 500, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
    }

    [Fact]
    public void Main_camera_is_the_live_one_tagged_and_cameras_are_found_by_name()
    {
        var disabled = MakeCamera("Run", Vector3.Zero, Vector3.Zero);
        // The camera keeps its main tag but is passed over while disabled, so there is no main
        // camera yet.
        disabled.Enabled = false;
        Assert.Null(Camera.Main);
        // Being enabled is not enough to become the main camera without the tag, yet the name
        // lookup still finds it.
        var ui = MakeCamera("UICamera", Vector3.Zero, Vector3.Zero, tag: "Untagged");
        var run = MakeCamera("Run2", Vector3.Zero, Vector3.Zero);
        Assert.Same(run, Camera.Main);
        Assert.Same(ui, Camera.FindByName("UICamera"));
        // Deactivating the scene object takes its camera out just as disabling the component does,
        // and enabling the first camera then brings that one back as main.
        run.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        disabled.Enabled = true;
        Assert.Same(disabled, Camera.Main);
        Assert.Null(Camera.FindByName("NoCamera"));
    }

    [Fact]
    public void Layer_culling_distances_limit_what_is_seen()
    {
        var cam = MakeCamera("Main", Vector3.Zero, Vector3.Zero);
        // There is one entry per layer. Entries left at 0 set no limit of their own: the box at
        // 300 is still seen on the Default layer, but not on the layer limited to 200.
        var distances = new float[32];
        distances[LayerTable.TransparentFX] = 200f;
        cam.LayerCullDistances = distances;
        var far = new Bounds(new Vector3(0, 0, 300), Vector3.One);
        Assert.True(cam.CanSee(far, LayerTable.Default));
        Assert.False(cam.CanSee(far, LayerTable.TransparentFX));
        Assert.Equal(200f, cam.LayerCullDistances[LayerTable.TransparentFX]);
        // Culling also depends on the view itself: this box is behind the camera, and the next is
        // 500 to the side at a depth of 20.
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, -20), Vector3.One), LayerTable.Default));
        Assert.False(cam.CanSee(new Bounds(new Vector3(500, 0, 20), Vector3.One), LayerTable.Default));
    }

    /// <summary>
    /// Keeps the calls in one list so that their order can be checked as well as their number.
    /// </summary>
    private sealed class Tappable : Behaviour, IColliderPointerHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerPressed() => Calls.Add("press");
        public void OnPointerReleased() => Calls.Add("release");
        public void OnPointerClicked() => Calls.Add("click");
    }

    [Fact]
    public void A_tap_on_a_collider_seen_by_the_main_camera_presses_releases_and_clicks_it()
    {
        var cam = MakeCamera("Main", new Vector3(0, 0, -20), Vector3.Zero);
        var box = PhysicsTriggerTests.Place<BoxCollider>("sw_chest_ad_skin", Vector3.Zero, c => c.Size = new Vector3(4, 4, 4));
        var tappable = box.SceneObject.AddComponent<Tappable>();
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // Proves that the ray through the screen centre meets the box, so a failure further down
        // points to input handling and not to the scene's set-up.
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(centre), out var hit, 1000f));
        Assert.Same(box, hit.Collider);

        _t.World.Input.FeedPointer(centre, down: true, up: false);
        _t.Frames(1);
        Assert.Equal(new[] { "press" }, tappable.Calls);
        // Release and click both come in the frame of the pointer's release, in that order.
        _t.World.Input.FeedPointer(centre, down: false, up: true);
        _t.Frames(1);
        Assert.Equal(new[] { "press", "release", "click" }, tappable.Calls);

        // Pressed on it, released elsewhere: a release without a click.
        _t.World.Input.FeedPointer(centre, down: true, up: false);
        _t.Frames(1);
        // The release is reported to the collider that was pressed, although the pointer is now at
        // the screen's corner. The click needs the pointer to be still on it.
        _t.World.Input.FeedPointer(Vector2.Zero, down: false, up: true);
        _t.Frames(1);
        Assert.Equal(new[] { "press", "release", "click", "press", "release" }, tappable.Calls);
    }
}
