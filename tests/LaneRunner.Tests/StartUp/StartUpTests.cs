/*
 * Boots the game in a test world and checks what start-up leaves behind: scenes, tables, first-run
 * marks, bar, music, look and saved profile. The first class goes through Boot, which opens the
 * start scene and steps frames while sampling the loading screen into a LoadWatch; the
 * fresh-install test asserts on that record, the others only on the resulting world. The second
 * class instantiates the loading screen from its template instead, so a test can set OvtInitGlobal
 * and the tip fields before a frame runs.
 */
using LaneRunner.Content.Boot;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.StartUp;

public sealed class StartUpTests
{
    private sealed class LoadWatch
    {
        public readonly List<float> Bar = new();
        /// <summary>
        /// Latched: once a frame breaks the rule it stays true, so a single check after loading
        /// covers the whole sequence.
        /// </summary>
        public bool ActivatedBeforeAllReady;
    }

    /// <summary>Opens the start scene and steps until the loading screen is gone, watching the loads each frame.</summary>
    private static LoadWatch Boot(TestWorld t)
    {
        var watch = new LoadWatch();
        t.World.Scenes.LoadScene(StartScene.Name);
        // Looked up with no frame stepped in between, so Bar[0] is the value before loading
        // advances and Bar[1] belongs to the first frame.
        var screen = t.World.FindObjectOfType<LoadGame>();
        Assert.NotNull(screen);
        watch.Bar.Add(screen!.slider!.Value);
        Steps.Until(() =>
        {
            t.Frames(1);
            // The frame just stepped may have destroyed the screen; its slider and load list are
            // read only while it lives.
            if (screen.IsDestroyed) return;
            watch.Bar.Add(screen.slider!.Value);
            bool anyDone = t.World.Scenes.LoadedScenes.Any(s => s.Name == LoadGame.GameSceneName || StartScene.Cities.Contains(s.Name));
            // A load counts as ready from 0.9 progress. A game or city scene already listed while
            // another load stands at 0.5, say, means activation came too early.
            bool allReady = screen.aoList.Count == 0 || screen.aoList.All(o => o.Progress >= 0.9f);
            if (anyDone && !allReady) watch.ActivatedBeforeAllReady = true;
        }, () => LoadGame.finished || screen.IsDestroyed, 600, "the end of loading");
        t.Frames(1);
        return watch;
    }

    [Fact]
    public void A_fresh_install_boots_to_the_menu_with_every_scene_and_the_first_run_marks()
    {
        using var t = TestWorld.Create(content: true);
        var watch = Boot(t);

        Assert.True(LoadGame.finished);
        Assert.Null(t.World.FindObjectOfType<LoadGame>());
        Assert.False(watch.ActivatedBeforeAllReady);
        foreach (var scene in StartScene.Cities.Append(LoadGame.GameSceneName))
        {
            Assert.Contains(t.World.Scenes.LoadedScenes, s => s.Name == scene && s.IsLoaded);
        }

        // Tables and language came up before anything read them.
        Assert.Equal("english", Strings.Language);
        Assert.NotEmpty(Characters.characterData);
        Assert.NotNull(OvtInitGlobal.Instance);
        Assert.Equal(60, Application.TargetFrameRate);

        // First-run bookkeeping.
        foreach (var key in new[] { "PlayerHasLevel", "InitAchivementProgress", "CheckCollectedCharacterTokens", "First7DaysQuest" })
        {
            Assert.Equal(1, KeyValueStore.GetInt(key));
        }
        Assert.Equal(-1, KeyValueStore.GetInt("preCharacter"));
        Assert.Equal(-1, KeyValueStore.GetInt("preCharacterSkin"));
        Assert.True(PlayerInfo.Instance.isNewPlayer);
        Assert.Equal(1, PlayerInfo.Instance.OpenGameAppAmount);

        // The bar starts at 0.2, climbs 0.39 per second of progress and ends at 1.
        Assert.Equal(0.2f, watch.Bar[0], 3);
        // The first stepped frame is expected to show two sixtieths of a second of climb: 0.2 +
        // 0.39 × 2 / 60 = 0.213. The last argument is a number of decimals, not a tolerance.
        Assert.Equal(0.2f + 0.39f * 2f / 60f, watch.Bar[1], 3);
        Assert.True(watch.Bar.Max() <= 1f);
        // 0.98 is 0.2 + 2 × 0.39. A sample within 0.01 of it shows that the bar climbed that far
        // before it was set to 1.
        Assert.Contains(watch.Bar, v => MathF.Abs(v - 0.98f) < 0.01f);

        // The menu music plays.
        Assert.Equal("Korvane_MenuBGM", AudioPlayer.Instance!.currentMusicAudioSource!.Clip!.Name);
        Assert.True(AudioPlayer.Instance.currentMusicAudioSource.IsPlaying);
    }

    [Fact]
    public void Waking_the_game_scene_walks_all_objects_only_a_few_times()
    {
        using var t = TestWorld.Create(content: true);
        Boot(t);

        // A manager looked up by every copy of a template while it is not yet awake would walk the scene once per
        // copy (the coin pool's coins looking for the runner did: several hundred walks).
        Assert.InRange(t.World.ObjectScans, 0, 50);
    }

    [Fact]
    public void The_game_scene_carries_the_medal_rows_the_world_look_and_the_board_previews()
    {
        using var t = TestWorld.Create(content: true);
        // Switched on before Boot, so that warnings raised while the scenes wake count too.
        t.FailOnWarnings();
        Boot(t);

        // Medal tiers read their authored thresholds.
        Assert.Equal(Enum.GetValues<chengjiuType>(), AchieveData.Instace!.datas.Select(r => r.ct));
        // Adding exactly aim1 must already report 1, so the first threshold is inclusive.
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.PickupNum, AchieveData.GetData(chengjiuType.PickupNum)!.aim1);
        Assert.Equal(1, AchieveData.GetChengjiuProgressbyItem(chengjiuType.PickupNum));

        // The fog, the sky and the camera's background.
        var ids = Shaders.Instance;
        Assert.Equal(WorldLook.FogColor, RenderSettings.FogColor);
        Assert.Equal(WorldLook.SkyTop, Shader.GetGlobalColor(ids.SkyGradientTopColor));
        Assert.Equal(WorldLook.SkyBottom, Shader.GetGlobalColor(ids.SkyGradientBottomColor));
        Assert.Equal(WorldLook.SkyOffset, Shader.GetGlobalFloat(ids.SkyGradientOffset));
        Assert.Equal(WorldLook.SkyBottom, Camera.Main!.BackgroundColor);
        Assert.Equal(WorldLook.GlowGold, Resources.Load<Material>(WorldLook.GlowGoldMaterial)!.GetColor(ids.MainColor));

        // Every catalogue board has a model and menu data.
        var factory = HelmetModelPreviewFactory.Instance!;
        Assert.Equal(LoadGame.GameSceneName, factory.SceneObject.Scene!.Name);
        foreach (var (type, board) in Helmets.helmData)
        {
            Assert.NotNull(factory.GetHelmetSelection(type)!.helmetTemplate);
            var preview = factory.GetHelmetModelForScroll(board.helmModelName!)!;
            // The lookup goes by model name, so the first child's name proves that this board's
            // own model was put in the preview.
            Assert.Equal(board.helmModelName, preview.Transform.GetChild(0).Name);
        }
    }

    [Fact]
    public void An_existing_profile_last_played_yesterday_is_saved_at_start_up()
    {
        using var t = TestWorld.Create(content: true);
        Boot(t);
        // Saved before the clock moves, so the second boot finds a profile dated the day before.
        PlayerInfo.Instance.Save();
        t.Clock.Advance(TimeSpan.FromDays(1));
        t.Restart(content: true);
        Boot(t);

        Assert.True(PlayerInfo.Instance.isNewPlayer);
        // One opening per boot: 1 was saved after the first, and the second boot adds to it.
        Assert.Equal(2, PlayerInfo.Instance.OpenGameAppAmount);
        Assert.Equal(t.Clock.UtcNow.Date, PlayerInfo.Instance.lastPlayDate.Date);
        // The test does not call Save after the second boot, so today's date must have been stored
        // by start-up. No Boot follows this restart, as it could set the date anew and hide a
        // missing save.
        t.Restart(content: true);
        Assert.Equal(t.Clock.UtcNow.Date, PlayerInfo.Instance.lastPlayDate.Date);
    }
}

public sealed class LoadingScreenTests
{
    [Fact]
    public void A_development_start_loads_one_city_without_holding_it_and_no_tips_rotate_nothing()
    {
        using var t = TestWorld.Create(content: true);
        var global = new SceneObject("OvtInitGlobal").AddComponent<OvtInitGlobal>();
        global.debug = true;
        // Set before the screen is instantiated, so the settings are in place whenever the screen
        // reads them.
        global.cityScenename = LaneRunner.Content.Boot.CityScenes.Harbor;
        var screen = SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Boot.LoadingScreenTemplate.Path)!).GetComponent<LoadGame>()!;
        screen.tipLabelValues = Array.Empty<string>();
        // Cleared by hand, so that text written during loading would show up in the last
        // assertion.
        screen.tipLabel!.Text = "";

        bool cityBeforeGame = false;
        t.FramesUntil(() =>
        {
            bool city = t.World.Scenes.GetLoaded(LaneRunner.Content.Boot.CityScenes.Harbor) != null;
            bool game = t.World.Scenes.GetLoaded(LoadGame.GameSceneName) != null;
            // One frame with the city in and the game scene still out is enough to show that the
            // city was not held back.
            if (city && !game) cityBeforeGame = true;
            return LoadGame.finished;
        }, 300, "the end of loading");

        Assert.True(cityBeforeGame);
        Assert.Null(t.World.Scenes.GetLoaded(LaneRunner.Content.Boot.CityScenes.Railyard));
        Assert.Equal("", screen.tipLabel.Text);
    }

    [Fact]
    public void Tips_rotate_every_delay_and_wrap_to_the_first()
    {
        using var t = TestWorld.Create(content: true);
        new SceneObject("OvtInitGlobal").AddComponent<OvtInitGlobal>().citiesScenename = new[] { LaneRunner.Content.Boot.CityScenes.Railyard };
        var screen = SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Boot.LoadingScreenTemplate.Path)!).GetComponent<LoadGame>()!;
        screen.tipLabelValues = new[] { "first", "second" };
        // At 60 frames a second a tip lasts about 30 frames, so the third one, the wrap, starts
        // near frame 60, well inside the hundred.
        screen.delayTime = 0.5f;
        var seen = new List<string>();
        // A hundred frames of tips, the screen's end allowed to cut them short.
        Steps.UpTo(() =>
        {
            t.Frames(1);
            // Records changes only: a tip that stays up for many frames gives one entry.
            if (seen.Count == 0 || seen[^1] != screen.tipLabel!.Text) seen.Add(screen.tipLabel!.Text);
        }, () => screen.IsDestroyed, 100);
        Assert.Equal(new[] { "first", "second", "first" }, seen.Take(3));
    }
}
