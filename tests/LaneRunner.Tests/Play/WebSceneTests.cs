/*
 * Lays two real pieces of the railyard city, one holding a fly wall and one a glide, and checks
 * the boxes that ViewScene collects for them. Each box is matched to its game object through
 * Source, so the other boxes in the scene do not disturb the result. The city and the coin pool
 * are loaded before the track controller lays anything, and a few frames run before the scene is
 * collected.
 */
using LaneRunner.Content.Cities;
using LaneRunner.Play.View;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play;

/// <summary>What the browser view draws of the run's stunts: the boxes the scene hands the page.</summary>
public sealed class WebSceneTests
{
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
        // Inactive objects are searched too, so a piece that is not switched on can still be
        // chosen; First throws if no piece holds the wanted object.
        var pieces = track.currentTrack!.GetComponentsInChildren<TrackPiece>(includeInactive: true);
        var wallPiece = pieces.First(p => p.GetComponentInChildren<FlyWallObject>(includeInactive: true) != null);
        var glidePiece = pieces.First(p => p.GetComponentInChildren<GlideObject>(includeInactive: true) != null);
        track.LayTrackPiece(wallPiece);
        track.LayTrackPiece(glidePiece);
        t.Frames(5);

        var wall = wallPiece.GetComponentInChildren<FlyWallObject>()!.GetComponent<Collider>()!;
        var glide = glidePiece.GetComponentInChildren<GlideObject>()!;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 2000f;
        camera.Transform.Position = new Vector3(0f, 30f, wall.Bounds.Min.Z - 100f);
        var scene = new ViewScene();
        scene.Collect(t.World, camera);

        var stunt = ThingLooks.Of(ThingKind.SwipeRight).Color;
        var mark = Assert.Single(scene.Boxes, b => b.Source == wall).Box;
        Assert.Equal(stunt, mark.Color);
        Assert.True(mark.Size.Y < 1f, $"a mark {mark.Size.Y} high");
        Assert.Equal(wall.Bounds.Size.Z, mark.Size.Z, 3);
        // Centre minus half the height is the mark's underside, which must sit at the bottom of
        // the wall's collider while the length matches it in full.
        Assert.Equal(wall.Bounds.Min.Y, mark.Center.Y - mark.Size.Y / 2, 3);
        var path = scene.Boxes.Where(b => b.Source == glide).Select(b => b.Box.Center).ToList();
        Assert.Equal(glide.generatedPath, path);
        // At least one point must be high up, so a path lying along the ground would fail.
        Assert.Contains(path, p => p.Y > 20f);
    }
}
