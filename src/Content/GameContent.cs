namespace LaneRunner.Content;

/// <summary>Registers all of LaneRunner's content into a world: data files, templates and scenes.</summary>
public static class GameContent
{
    /// <summary>
    /// Every content module, in any order (registration sorts them). Listed rather than found by reflection: a
    /// scan of the assembly's types cost a cold start tens of milliseconds. A test fails when one is missing.
    /// </summary>
    internal static IContentModule[] CreateModules() =>
    [
        new Audio.AudioContent(),
        new Boards.BoardModels(),
        new Boot.CityScenes(),
        new Boot.LoadingScreenTemplate(),
        new Boot.MainGameScene(),
        new Boot.StartScene(),
        new LiveOps.BattlePassContent(),
        new LiveOps.CalendarTemplates(),
        new LiveOps.DailyChallengeTemplates(),
        new LiveOps.DatedBattlePassContent(),
        new LiveOps.EventScreenTemplates(),
        new LiveOps.OnlineRewardsContent(),
        new LiveOps.RankCoverTemplates(),
        new LiveOps.RankingTemplates(),
        new LiveOps.ScoringChallengeTemplates(),
        new Menu.MenuScene(),
        new Powerups.PickupTemplates(),
        new Powerups.RaftModel(),
        new Presentation.RunEffectsContent(),
        new Presentation.RunnerPresentationContent(),
        new Progression.AchievementTemplates(),
        new Progression.BoxOpenTemplate(),
        new Progression.CelebrationTemplate(),
        new Progression.ChestButtonTemplates(),
        new Progression.ChestModels(),
        new Progression.ProgressionAtlas(),
        new Progression.TaskPopupTemplate(),
        new Run.RideContent(),
        new Samples.SampleCanvas(),
        new Samples.SampleWorld(),
        new Scenes.SampleScene(),
        new Shop.BuyPopupTemplate(),
        new Shop.OfferPopupTemplates(),
        new Shop.PackPopupTemplates(),
        new Shop.ShopScreenTemplate(),
        new Shop.UpgradeScreenTemplate(),
        new Templates.GlobalDataTemplate(),
        new Templates.SampleTemplates(),
        new TrackObjects.TrackObjectTemplates(),
        new UI.AchievementCellTemplate(),
        new UI.BackgroundPanelTemplate(),
        new UI.BoatingMoveSliderTemplate(),
        new UI.BondTemplates(),
        new UI.CharacterFeatureTemplates(),
        new UI.CharacterScreenTemplate(),
        new UI.CoinBoxTemplate(),
        new UI.CollectionTemplates(),
        new UI.DailyLandingTemplates(),
        new UI.FlyEffectTemplates(),
        new UI.GameOverTemplates(),
        new UI.HelmScreenTemplate(),
        new UI.LevelRewardTemplate(),
        new UI.LevelTemplates(),
        new UI.MainMenuTemplate(),
        new UI.RunScreenTemplates(),
        new UI.ShopPopupTemplates(),
        new UI.SystemPopupTemplates(),
        new UI.ThemePickerTemplate(),
        new UI.TutorialPanelTemplate(),
        new UI.UiAtlases(),
    ];

    /// <summary>The game's content; the engine's demonstration world and canvas are left out.</summary>
    public static void Register(World world) => Register(world, samples: false);

    /// <summary>The game's content, and with <paramref name="samples"/> the sample world and canvas too.</summary>
    public static void Register(World world, bool samples)
    {
        world.Resources.RegisterEmbeddedTexts(typeof(GameContent).Assembly);
        var modules = CreateModules();
        Array.Sort(modules, static (a, b) =>
        {
            int byOrder = a.Order.CompareTo(b.Order);
            return byOrder != 0 ? byOrder : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName);
        });
        foreach (var module in modules)
        {
            if (samples || !module.IsSample) module.Register(world);
        }
    }

    /// <summary>Options for a world with all content registered; the host's log writer sees every line from the start.</summary>
    public static WorldOptions Options(string? dataFolder, int seed = 12345, IWallClock? clock = null, IFrameClock? frameClock = null,
        bool samples = false, Action<LogLine>? logWriter = null) => new()
        {
            DataFolder = dataFolder,
            Seed = seed,
            WallClock = clock,
            FrameClock = frameClock,
            LogWriter = logWriter,
            RegisterContent = w => Register(w, samples),
        };
}
