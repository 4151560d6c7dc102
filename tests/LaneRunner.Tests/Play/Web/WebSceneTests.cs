/*
 * Checks how the objects of a game world become the boxes and flags the web page draws from. Each
 * test creates a seeded TestWorld first, puts objects in it and usually steps a frame or more.
 * ViewScene.Collect then turns what a camera sees into Boxes, where Source is the component a box
 * came from and Part tells apart the boxes of one source. Two tests go one stage further and have
 * FrameWriter write the same world into a FrameBuffer, whose raw bytes they read. BoxIds walks
 * those bytes, so it must stay in step with the writer's layout.
 */
using LaneRunner.Content.Cities;
using LaneRunner.Play.View;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>What the browser view draws of the run: the boxes the scene hands the page.</summary>
public sealed class WebSceneTests
{
    /// <summary>
    /// The camera looks along +z and down by 0.27 in 1, about 15 degrees. It carries no tag: a test
    /// that also uses FrameWriter, whose Write is handed no camera, tags it as the main one itself.
    /// </summary>
    private static Camera RunCamera(Vector3 position)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 2000f;
        camera.Transform.Position = position;
        camera.Transform.Rotation = Mathx.LookRotation(new Vector3(0f, -0.27f, 1f));
        return camera;
    }

    [Fact]
    public void A_coin_is_an_upright_disc_of_its_meshs_size_whatever_its_spin_and_its_trigger_is_not_drawn()
    {
        using var t = TestWorld.Create(seed: 4, content: true);
        var coin = SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.TrackObjects.TrackObjectTemplates.CoinPath)!);
        coin.Transform.Position = new Vector3(20f, 4f, 100f);
        t.Frames(1);
        var mesh = coin.GetComponent<Coin>()!.meshRenderer!;
        var trigger = coin.GetComponent<Collider>()!;
        var camera = RunCamera(new Vector3(0f, 24f, 0f));
        var scene = new ViewScene();

        // At 45 degrees an axis-aligned box around the spun mesh would change its width, so equal
        // sizes at all three turns show that the spin is left out of the disc.
        foreach (float turn in new[] { 0f, 45f, 90f })
        {
            mesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Mathx.Deg2Rad);
            scene.Collect(t.World, camera);
            Assert.DoesNotContain(scene.Boxes, b => b.Source == trigger);
            var drawn = Assert.Single(scene.Boxes, b => b.Source == mesh).Box;
            Assert.Equal(ViewShape.Disc, drawn.Shape);
            Assert.Equal(ThingLooks.Of(ThingKind.Coin).Color, drawn.Color);
            // The expected size is the mesh's local one, which a turn of its transform does not
            // alter.
            Assert.Equal(mesh.LocalBounds.Size, drawn.Size);
            // The disc stands on the coin's point: a ground coin is not half in the ground.
            Assert.Equal(new Vector3(20f, 4f + drawn.Size.Y / 2f, 100f), drawn.Center);
        }
        // Smaller than the trigger that takes it, and well inside its lane.
        Assert.True(mesh.LocalBounds.Size.X < trigger.Bounds.Size.X, $"a coin {mesh.LocalBounds.Size.X} across");
        Assert.True(mesh.LocalBounds.Size.X <= StraightTrack.LaneSpacing / 4, $"a coin {mesh.LocalBounds.Size.X} across");
    }

    [Fact]
    public void The_ground_carries_a_line_on_each_lane_edge_and_a_stair_is_drawn_at_its_slope()
    {
        using var t = TestWorld.Create(seed: 4, content: true);
        Seams.Track = new StraightTrack();
        var flat = new SceneObject("Ground") { Tag = "Ground" };
        var flatBox = flat.AddComponent<BoxCollider>();
        flatBox.Size = new Vector3(60f, 4f, 200f);
        // A box 4 high centred at y -2 has its top at y 0, and its length of 200 centred at z 100
        // runs from z 0 to 200. The line checks below rest on these numbers.
        flat.Transform.Position = new Vector3(0f, -2f, 100f);
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        var stair = new SceneObject("Stair") { Tag = "Ground" };
        var stairBox = stair.AddComponent<BoxCollider>();
        stairBox.Size = new Vector3(60f, 4f, 100f);
        stair.Transform.Position = new Vector3(0f, 10f, 250f);
        stair.Transform.Rotation = slope;
        var camera = RunCamera(new Vector3(0f, 24f, -30f));
        camera.SceneObject.Tag = Camera.MainCameraTag;
        t.Frames(1);
        var scene = new ViewScene();
        scene.Collect(t.World, camera);

        var ground = Assert.Single(scene.Boxes, b => b.Source == flatBox && b.Part == 0).Box;
        Assert.Equal(flatBox.Bounds.Size, ground.Size);
        var lines = scene.Boxes.Where(b => b.Source == flatBox && b.Part > 0).Select(b => b.Box).OrderBy(b => b.Center.X).ToList();
        // Three lanes 20 wide fill the 60-wide ground from -30 to 30, which gives four edges.
        // Sorting by X makes the comparison independent of the order the scene adds the lines in.
        Assert.Equal(new[] { -30f, -10f, 10f, 30f }, lines.Select(l => MathF.Round(l.Center.X, 3)));
        Assert.All(lines, l =>
        {
            Assert.Equal(ViewScene.LaneLine, l.Color);
            Assert.Equal(200f, l.Size.Z, 3);
            Assert.True(l.Size.X < 2f, $"a line {l.Size.X} wide");
            // Centre less half the height is the line's underside, which must lie on the ground's
            // top at y 0.
            Assert.Equal(0f, l.Center.Y - l.Size.Y / 2, 3);
        });

        // The stair is the box it is, turned, not the tall upright box around it; its lines lie on its slope.
        var drawn = Assert.Single(scene.Boxes, b => b.Source == stairBox && b.Part == 0).Box;
        Assert.Equal(stairBox.Size, drawn.Size);
        Assert.Equal(slope, drawn.Rotation);
        var stairLines = scene.Boxes.Where(b => b.Source == stairBox && b.Part > 0).Select(b => b.Box).ToList();
        Assert.Equal(4, stairLines.Count);
        var up = Vector3.Transform(Vector3.UnitY, slope);
        Assert.All(stairLines, l =>
        {
            Assert.Equal(slope, l.Rotation);
            // Height is measured along the stair's own up direction, since world Y would vary
            // along the slope. From the centre of the 4-thick stair it is 2 to the surface, then
            // half the line's thickness to the line's centre.
            Assert.Equal(2f + l.Size.Y / 2, Vector3.Dot(l.Center - drawn.Center, up), 3);
        });

        // The page gets each line as a box of its own, once: a still scene's next frame sends none.
        var writer = new FrameWriter();
        // One writer must do both writes, because the second frame is judged against what that
        // writer has already sent. The world is not stepped between them, so nothing has changed.
        var frame = new FrameBuffer();
        writer.Write(t.World, frame);
        var ids = BoxIds(frame);
        Assert.Equal(scene.Boxes.Count, ids.Count);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        writer.Write(t.World, frame);
        Assert.Empty(BoxIds(frame));
    }

    [Fact]
    public void The_speed_lines_are_no_box_over_the_view_but_a_flag_the_page_draws_streaks_by()
    {
        using var t = TestWorld.Create(seed: 4, content: true);
        var camera = RunCamera(new Vector3(0f, 24f, 0f));
        camera.SceneObject.Tag = Camera.MainCameraTag;
        var stripes = LaneRunner.Content.Presentation.RunEffectsContent.BuildStripes(camera.SceneObject);
        var overlay = stripes._renderer!;
        overlay.SharedMaterial = stripes._OriginalMaterial;
        var writer = new FrameWriter();
        var frame = new FrameBuffer();
        // Shown comes first and hidden second through the same writer, so the flag must also clear
        // again after it was set.
        foreach (bool shown in new[] { true, false })
        {
            overlay.Enabled = shown;
            var scene = new ViewScene();
            scene.Collect(t.World, camera);
            Assert.DoesNotContain(scene.Boxes, b => b.Source == overlay);
            writer.Write(t.World, frame);
            // Byte 8 is the single byte after the frame's two leading 4-byte fields, the same
            // layout BoxIds skips over.
            Assert.Equal(shown, (frame.Written[8] & FrameWriter.FlagSpeedLines) != 0);
        }
    }

    [Fact]
    public void A_renderer_of_no_kind_the_view_knows_is_no_box_and_is_told_once_a_sort()
    {
        using var t = TestWorld.Create(seed: 4, content: true);
        t.FailOnWarnings();
        // Only the first stranger is named, though three are made: the one message stands for them
        // all.
        t.ExpectWarning("The page leaves out renderers like 'Stranger 0' (MeshRenderer, material 'Strange/Opaque')");
        var camera = RunCamera(new Vector3(0f, 24f, 0f));
        var strangers = Enumerable.Range(0, 3).Select(i =>
        {
            var o = new SceneObject($"Stranger {i}");
            o.Transform.Position = new Vector3(i * 10f, 10f, 120f);
            var mesh = o.AddComponent<MeshRenderer>();
            // Each stranger gets a Material instance of its own, so telling once per instance
            // would log three lines and fail the test.
            mesh.SharedMaterial = new Material("Strange/Opaque", "stranger");
            return mesh;
        }).ToList();
        t.Frames(1);
        var scene = new ViewScene();
        scene.Collect(t.World, camera);
        // The second pass shows that the message is not repeated for each collected frame: six
        // sightings, one line.
        scene.Collect(t.World, camera);

        Assert.All(strangers, s => Assert.Equal(ViewRendererKind.Unknown, scene.KindOf(s)));
        Assert.DoesNotContain(scene.Boxes, b => strangers.Contains(b.Source));
        Assert.Single(t.World.Log.Lines, l => l.Message.Contains("The page leaves out renderers like", StringComparison.Ordinal));
    }

    // The ids of the boxes a frame carries (layout in FrameWriter's comment).
    private static List<uint> BoxIds(FrameBuffer frame)
    {
        var bytes = frame.Written.AsSpan();
        // The fixed header adds up to 77 bytes, so the box count is read at 77 and the first box
        // starts at 79.
        int at = 4 + 4 + 1 + 10 * 4 + 2 * 2 + 3 * 4 + 2 * 4 + 4;
        int count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
        at += 2;
        var ids = new List<uint>();
        for (int i = 0; i < count; i++)
        {
            ids.Add(System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]));
            bool turned = (bytes[at + 4] & FrameWriter.ShapeTurned) != 0;
            // A box takes 33 bytes, or 49 when its shape byte has the turned flag, which adds four
            // floats. A wrong step here would read every later id from the middle of a box.
            at += 4 + 1 + 6 * 4 + (turned ? 4 * 4 : 0) + 4;
        }
        return ids;
    }

    [Fact]
    public void A_fly_walls_zone_is_a_flat_mark_in_its_lane_and_a_glide_draws_its_path()
    {
        using var t = TestWorld.Create(seed: 4, content: true);
        Upgrades.Load();
        PlayerInfo.Instance.tutorialStep = 13;
        t.World.Scenes.LoadScene(RailyardCity.Name);
        LaneRunner.Content.TrackObjects.TrackObjectTemplates.BuildCoinPool();
        var track = new SceneObject("TrackController").AddComponent<TrackController>();
        track.Restart();
        track.LayTrackPieces(0);
        // The pieces are searched with inactive objects included, since they have not been laid
        // yet.
        var pieces = track.currentTrack!.GetComponentsInChildren<TrackPiece>(includeInactive: true);
        var wallPiece = pieces.First(p => p.GetComponentInChildren<FlyWallObject>(includeInactive: true) != null);
        var glidePiece = pieces.First(p => p.GetComponentInChildren<GlideObject>(includeInactive: true) != null);
        track.LayTrackPiece(wallPiece);
        track.LayTrackPiece(glidePiece);
        t.Frames(5);

        // These lookups leave inactive objects out, so they find something only once laying has
        // made the pieces active.
        var wall = wallPiece.GetComponentInChildren<FlyWallObject>()!.GetComponent<Collider>()!;
        var glide = glidePiece.GetComponentInChildren<GlideObject>()!;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 2000f;
        // Standing 100 short of the wall's near edge keeps the wall ahead of the camera and well
        // within its far clip of 2000.
        camera.Transform.Position = new Vector3(0f, 30f, wall.Bounds.Min.Z - 100f);
        var scene = new ViewScene();
        scene.Collect(t.World, camera);

        var stunt = ThingLooks.Of(ThingKind.SwipeRight).Color;
        var mark = Assert.Single(scene.Boxes, b => b.Source == wall).Box;
        Assert.Equal(stunt, mark.Color);
        Assert.True(mark.Size.Y < 1f, $"a mark {mark.Size.Y} high");
        Assert.Equal(wall.Bounds.Size.Z, mark.Size.Z, 3);
        // The mark's underside lies on the floor of the wall's trigger zone, so the mark is flat
        // at the bottom and does not float at mid-height.
        Assert.Equal(wall.Bounds.Min.Y, mark.Center.Y - mark.Size.Y / 2, 3);
        var glideZone = glide.GetComponent<Collider>()!;
        var path = scene.Boxes.Where(b => b.Source == glideZone && b.Part > 0).Select(b => b.Box.Center).ToList();
        // The comparison is by sequence: one box for each path point, centred on it and in path
        // order.
        Assert.Equal(glide.generatedPath, path);
        // Two empty lists would pass the comparison above, so this also demands a real path that
        // climbs past 20.
        Assert.Contains(path, p => p.Y > 20f);
    }
}
