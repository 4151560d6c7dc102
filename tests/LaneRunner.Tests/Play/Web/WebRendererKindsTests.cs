using LaneRunner.Content.Powerups;
using LaneRunner.Play;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// Every renderer the page meets in a session (the menu, runs through the cities with their obstacles, coins,
/// power-ups and rides, the game over) is of a kind the view names, and each kind is sent as what it is or left
/// out on purpose: no renderer becomes a box the page cannot explain.
/// </summary>
public sealed class WebRendererKindsTests
{
    // Each kind the page meets, and whether it is a box of its own in the world.
    private static readonly Dictionary<ViewRendererKind, bool> InTheWorld = new()
    {
        [ViewRendererKind.MenuModel] = false,
        [ViewRendererKind.Trail] = false,
        [ViewRendererKind.RunnerPart] = false,
        [ViewRendererKind.Guard] = true,
        [ViewRendererKind.PickupLook] = true,
        [ViewRendererKind.PickupPart] = false,
        [ViewRendererKind.ChestLook] = true,
        [ViewRendererKind.ChestPart] = false,
        [ViewRendererKind.Light] = false,
        [ViewRendererKind.SpeedLines] = false,
        [ViewRendererKind.WallArrow] = false,
        [ViewRendererKind.TrackProp] = true,
        [ViewRendererKind.Cloud] = true,
    };

    // The power-ups and rides taken in each run, by the frames after its start; then walls of trains end it.
    private static readonly (int After, string Kind)[] Taken =
    [
        (240, "flypackPickup"), (900, "shield"), (1000, "magnetBooster"), (1300, "helmet"), (1900, "superShoes"),
        (2300, PickupTemplates.PogoKind), (2900, "doubleScoreMultiplier"),
    ];

    private const int CrashAfter = 3900;

    [Fact]
    public void Each_renderer_of_menu_runs_and_game_over_is_of_a_named_kind_drawn_as_it_is_or_left_out()
    {
        var folder = TestWorld.NewFolder();
        var (options, error) = PlayOptions.Parse(["--headless", "--autoplay", "--frames", "6000", "--data", folder, "--seed", "4"]);
        Assert.Null(error);
        var met = new Dictionary<ViewRendererKind, SortedSet<string>>();
        var where = new SortedSet<string>();
        var faults = new List<string>();
        var output = new StringWriter();
        try
        {
            HeadlessRun.Run(options!, output, output, world => Watch(world, met, where, faults));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        string Met() => string.Join("; ", met.Select(m => $"{m.Key}: {string.Join(", ", m.Value.Take(6))}"));

        Assert.True(output.ToString().Contains("log: 0 warnings, 0 errors", StringComparison.Ordinal), output.ToString());
        Assert.Empty(faults.Distinct().Take(10));
        Assert.False(met.ContainsKey(ViewRendererKind.Unknown), $"renderers of no kind: {Met()}");
        Assert.All(met.Keys, kind => Assert.True(InTheWorld.ContainsKey(kind), $"the kind {kind} is not named here: {Met()}"));
        // The walk saw the menu, the runs and their game over, and what they hold.
        Assert.True(where.IsSupersetOf(["menu", "run", "game over"]), $"the walk saw only {string.Join(", ", where)}:\n{output}");
        foreach (var kind in new[]
                 {
                     ViewRendererKind.RunnerPart, ViewRendererKind.Guard, ViewRendererKind.PickupLook, ViewRendererKind.PickupPart, ViewRendererKind.ChestLook,
                     ViewRendererKind.ChestPart, ViewRendererKind.SpeedLines, ViewRendererKind.Cloud,
                 })
            Assert.True(met.ContainsKey(kind), $"the walk met no {kind}: {Met()}");
    }

    // Each frame the main camera sees: every renderer it sees, by its kind, and whether the view drew it; in a
    // run the power-ups and rides of the table, taken as a touch takes them.
    private static void Watch(World world, Dictionary<ViewRendererKind, SortedSet<string>> met, SortedSet<string> where, List<string> faults)
    {
        var scene = new ViewScene();
        long runFrom = -1;
        bool taught = false;
        world.Hooks.Add(FrameSlot.Input, () =>
        {
            // The tutorial's pauses would hold the rides the table gives: the player has been taught.
            if (!taught && LoadGame.finished && PlayerInfo.Instance is { } profile)
            {
                (profile.tutorialStep, profile.tutorialCompleted, taught) = (Tutorial.CompletedStep, true, true);
            }
            var game = Game.Instance;
            if (game == null || !game.IsInGame.Value)
            {
                runFrom = -1;
                return;
            }
            if (runFrom < 0 && RunKit.IsUnderWay(game)) runFrom = world.Time.FrameCount;
            if (runFrom < 0) return;
            foreach (var (after, kind) in Taken)
            {
                if (world.Time.FrameCount - runFrom == after && Character.Instance is { } runner) Take(runner, kind);
            }
            // Again and again, since a board or a shield takes a crash.
            long since = world.Time.FrameCount - runFrom - CrashAfter;
            if (since >= 0 && since % 240 == 0 && !game.isDead && Character.Instance is { } crashing) Trains(crashing);
        });
        world.Hooks.Add(FrameSlot.EndOfFrame, () =>
        {
            if (Game.Instance is not { } game) return;
            string shown = GameOverScreen.Instance is { isShow: true } ? "game over" : game.IsInTopMenu.Value ? "menu" : game.IsInGame.Value ? "run" : "";
            if (shown == "run" && world.Time.FrameCount % 5 != 0) return;
            if (shown.Length > 0) where.Add(shown);
            // The game over stands over no world (its model is a menu model): then there is nothing of the world to see.
            if (Camera.Main is not { } camera) return;
            scene.Collect(world, camera);
            var drawn = new HashSet<Component>();
            foreach (var (source, _, box) in scene.Boxes)
            {
                if (!box.OnScreen) drawn.Add(source);
            }
            foreach (var r in world.Service<RenderWorld>().LiveRenderers)
            {
                if (r.IsDestroyed || !r.IsActiveAndEnabled || !camera.CullingMask.Contains(r.SceneObject.Layer) || !camera.CanSee(r.Bounds, r.SceneObject.Layer)) continue;
                var kind = scene.KindOf(r);
                if (!met.TryGetValue(kind, out var names)) met[kind] = names = new SortedSet<string>(StringComparer.Ordinal);
                names.Add(r.SceneObject.Name);
                if (InTheWorld.TryGetValue(kind, out bool box) && box != drawn.Contains(r))
                    faults.Add($"{kind} '{r.SceneObject.Name}' is {(box ? "not drawn" : "drawn as a box")} ({shown})");
            }
        });
    }

    // Trains across the three lanes just ahead, too tall to jump and too low to roll under.
    private static void Trains(Character runner)
    {
        for (int lane = 0; lane < 3; lane++)
        {
            var train = new SceneObject("Train") { Tag = "HitTrain", Layer = LaneRunner.Content.Cities.PieceKit.HitLayer };
            var box = train.AddComponent<BoxCollider>();
            box.Size = new Vector3(16f, 60f, 100f);
            box.Center = new Vector3(0f, 30f, 50f);
            train.Transform.Position = new Vector3((lane - 1) * 20f, runner.Transform.Position.Y - 5f, runner.z + 40f);
        }
    }

    // Lays a pickup of the kind just ahead of the runner and takes it as a touch would; the board is a fast one,
    // whose ride shows the speed lines.
    private static void Take(Character runner, string kind)
    {
        if (kind == "helmet") PlayerInfo.Instance.currentHelmet = Helmets.helmData.First(b => b.Value.speed).Key;
        var holder = new SceneObject("Taken " + kind);
        var o = PickupTemplates.Place(kind, holder.Transform);
        o.Transform.Position = runner.Transform.Position + new Vector3(0f, 4f, 30f);
        o.GetComponent<TrackObject>()!.Activate();
        runner.NotifyPickup(o.GetComponent<IPickup>());
    }
}
