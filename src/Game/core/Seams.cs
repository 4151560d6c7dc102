namespace LaneRunner;

/// <summary>
/// Where one subsystem reaches another that a test may replace: one set per world, each starting as the
/// game's own. Assigning null puts the game's own back; a new world forgets every double.
/// </summary>
public static class Seams
{
    private static readonly WorldStatic<ITrackController> s_track = new(static () => new TrackControllerLink());
    private static readonly WorldStatic<IRunScreens> s_screens = new(static () => new ScreenControllerLink());
    private static readonly WorldStatic<IRunMissions> s_missions = new(static () => new TasksManagerLink());
    private static readonly WorldStatic<IRunHud> s_hud = new(static () => new InRunScreenLink());
    private static readonly WorldStatic<IRunAdverts> s_adverts = new(static () => new SdkAdvertsLink());
    private static readonly WorldStatic<IRunDevice> s_device = new(static () => new ScreenDeviceLink());
    private static readonly WorldStatic<IRunRace> s_race = new(static () => new CustomsPassLink());
    private static readonly WorldStatic<IRunController> s_runController = new(static () => new StandaloneRunController());
    private static readonly WorldStatic<IRunStatsServices> s_runStats = new(static () => new GameRunStatsServices());
    private static readonly WorldStatic<IPopupServices> s_popups = new(static () => new PopupServices());
    private static readonly WorldStatic<ICelebrationPayer> s_celebrationPayer = new(static () => new ScreenCelebrationPayer());
    private static readonly WorldStatic<ITaskRunHost> s_taskRunHost = new(static () => new GameTaskRunHost());
    private static readonly WorldStatic<IShownModels> s_shownModels = new(static () => new ScreenShownModels());
    private static readonly WorldStatic<IShownScreens> s_shownScreens = new(static () => new ScreenShownScreens());
    private static readonly WorldStatic<IRunFacts> s_runFacts = new(static () => new GameRunFacts());

    /// <summary>The run's view of the track controller: lanes, laying, check points, clearing.</summary>
    public static ITrackController Track
    {
        get => s_track.Value;
        set => s_track.Value = value ?? new TrackControllerLink();
    }

    /// <summary>The run's view of the screen controller: stack, popup queue, pause screen, run-end routing.</summary>
    public static IRunScreens Screens
    {
        get => s_screens.Value;
        set => s_screens.Value = value ?? new ScreenControllerLink();
    }

    /// <summary>The run's view of the missions engine and the pending rewards.</summary>
    public static IRunMissions Missions
    {
        get => s_missions.Value;
        set => s_missions.Value = value ?? new TasksManagerLink();
    }

    /// <summary>The run's view of the in-run screen.</summary>
    public static IRunHud Hud
    {
        get => s_hud.Value;
        set => s_hud.Value = value ?? new InRunScreenLink();
    }

    /// <summary>The interstitial at a run's end.</summary>
    public static IRunAdverts Adverts
    {
        get => s_adverts.Value;
        set => s_adverts.Value = value ?? new SdkAdvertsLink();
    }

    /// <summary>Whether the screen controller classes the device as a tablet.</summary>
    public static IRunDevice Device
    {
        get => s_device.Value;
        set => s_device.Value = value ?? new ScreenDeviceLink();
    }

    /// <summary>The kind and race time of the event level, for the rival.</summary>
    public static IRunRace Race
    {
        get => s_race.Value;
        set => s_race.Value = value ?? new CustomsPassLink();
    }

    /// <summary>The track's view of the run controller; the game controller puts its own here when it wakes.</summary>
    public static IRunController RunController
    {
        get => s_runController.Value;
        set => s_runController.Value = value ?? new StandaloneRunController();
    }

    /// <summary>Where the run statistics send reports and read profile values.</summary>
    public static IRunStatsServices RunStats
    {
        get => s_runStats.Value;
        set => s_runStats.Value = value ?? new GameRunStatsServices();
    }

    /// <summary>What the system popups ask of their neighbours.</summary>
    public static IPopupServices Popups
    {
        get => s_popups.Value;
        set => s_popups.Value = value ?? new PopupServices();
    }

    /// <summary>Who pays a celebrated reward.</summary>
    public static ICelebrationPayer CelebrationPayer
    {
        get => s_celebrationPayer.Value;
        set => s_celebrationPayer.Value = value ?? new ScreenCelebrationPayer();
    }

    /// <summary>What the task engine reads of the runner, the run's score and the screens.</summary>
    public static ITaskRunHost TaskRunHost
    {
        get => s_taskRunHost.Value;
        set => s_taskRunHost.Value = value ?? new GameTaskRunHost();
    }

    /// <summary>What the menus' screens show of their models, for the views that draw them.</summary>
    public static IShownModels ShownModels
    {
        get => s_shownModels.Value;
        set => s_shownModels.Value = value ?? new ScreenShownModels();
    }

    /// <summary>What the screens show (the one on top, a currency header's figures), for the views that draw the canvas.</summary>
    public static IShownScreens ShownScreens
    {
        get => s_shownScreens.Value;
        set => s_shownScreens.Value = value ?? new ScreenShownScreens();
    }

    /// <summary>The run's facts, for a watcher outside the game.</summary>
    public static IRunFacts RunFacts
    {
        get => s_runFacts.Value;
        set => s_runFacts.Value = value ?? new GameRunFacts();
    }
}
