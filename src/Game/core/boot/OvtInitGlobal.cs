using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The first object of the program: brings the global services up in a fixed order, then does the
/// first-run, new-day and day-window bookkeeping. It survives every scene load.
/// </summary>
public sealed class OvtInitGlobal : Behaviour
{
    public const string English = "english";

    private static readonly SceneSingleton<OvtInitGlobal> s_instance = new();

    /// <summary>The first instance created; later instances do not replace it.</summary>
    public static OvtInitGlobal? Instance => s_instance.Instance;

    public static string BattlePassSeasonName = "Season3";

    public bool debug;
    public string cityScenename = "";
    public string[] citiesScenename = Array.Empty<string>();
    public bool debuglevel;
    public Strings.DocumentFormat documentFormat = Strings.DocumentFormat.TXT;
    public Helmets.HelmType BattlePassHelmReward = Helmets.HelmType.normal;
    public Characters.CharacterType BattlePassCharReward = Characters.CharacterType.witch;
    public float delta;
    public float lastTime;
    public bool internetReachability;

    // SDK language code -> language name.
    private static readonly (string code, string language)[] s_languages =
    {
        ("en", "english"), ("ar", "ar"), ("fr", "fr"), ("bn", "bn"), ("sw", "sw"),
        ("th", "th"), ("hi", "hi"), ("in", "in"), ("vi", "vi"), ("ur", "ur"),
    };

    protected override void Awake()
    {
        s_instance.Set(this);
        TavikSdk.Instance.Init();
        CheckPlayerNum();
        Application.TargetFrameRate = 60;
        SceneObject.SurviveSceneLoads();
        SelectLanguage();
        BattlePassPopup.InitBattlePass();
        LoadTables();
        App.Statistics2("app_game_startup");
        LevelRewardPopup.InitLevelRewardPlayer();
        AudioListener.Volume = 1f;
        AppManager.Init();
        Layers.Init();
        SoundButton.effectSouncoff = AudioPlayer.EffectVolume == 0;
        FreeTwoDayVideoPopup.CheckNextTime();
        ApplyPendingCharacter();
        FirstRunBookkeeping();
        TutorialGates();
        PlayerInfo.Instance.OpenGameAppAmount += 1;
        resetcutomattributedata();
        NewDayBookkeeping();
    }

    protected override void Start()
    {
        var profile = PlayerInfo.Instance;
        profile.UpdateGameOverDoubleCoinsShowCount();
        profile.playOnceTimes = 0;
        if (!KeyValueStore.HasKey("HaveCharacterNum"))
        {
            KeyValueStore.SetInt("HaveCharacterNum", 0);
            AchieveData.SaveChengjiuProgressAdd(chengjiuType.HaveCharacterNum, 1);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        // Play time is credited in whole milliseconds; the remainder waits for the next resume.
        // lastTime moves on every resume: moving it only when credited would count the same time again.
        delta += (Time.GameTime - lastTime) * 1000f;
        lastTime = Time.GameTime;
        if (delta > 1000f)
        {
            int n = (int)delta;
            PlayerInfo.Instance.playOnceTimes += n;
            delta -= n;
        }
    }

    private void LoadTables()
    {
        // Each loader falls back to its own defaults; a loader that throws is logged and the sequence goes on.
        Run(TasksData.LoadFiles, "TasksData");
        Run(() => Upgrades.Load(), "Upgrades");
        Run(() => Characters.LoadFile(), "Characters");
        Run(() => ChestsData.LoadFile(), "ChestsData");
        Run(() => CharacterThemes.LoadFile(), "CharacterThemes");
        Run(() => DailyLandingAwards.LoadFile(), "DailyLandingAwards");
        Run(() => Achievements.LoadFile(), "Achievements");
        Run(() => Helmets.Load(), "Helmets");
        Run(() => LevelExpManager.LoadFile(), "LevelExpManager");
    }

    private void Run(Action load, string table)
    {
        try
        {
            load();
        }
        catch (Exception e)
        {
            Log.Error($"Data table {table} failed to load ({e.GetType().Name}: {e.Message}); using its defaults.", SceneObject);
        }
    }

    private void SelectLanguage()
    {
        Strings.documentFormat = documentFormat;
        string language = English;
        try
        {
            var code = TavikSdk.Instance.GetLanguageValue();
            foreach (var (c, name) in s_languages)
            {
                if (c == code) { language = name; break; }
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Device language unavailable ({e.Message}); using {English}.", SceneObject);
        }
        Strings.Language = language;
    }

    private static void CheckPlayerNum()
    {
        int today = WallClock.Now.DayOfYear;
        int stored = KeyValueStore.GetInt("CheckPlayerNum", -1);
        if (stored == today) return;
        TavikSdk.Instance.Track(stored == -1 ? "Daily_New_player" : "Daily_all_player", "0", "0");
        KeyValueStore.SetInt("CheckPlayerNum", today);
    }

    private static void ApplyPendingCharacter()
    {
        int character = KeyValueStore.GetInt("preCharacter", 0);
        int theme = KeyValueStore.GetInt("preCharacterSkin", 0);
        if (character == -1 && theme == -1) return;
        var profile = PlayerInfo.Instance;
        profile.currentCharacter = character;
        profile.currentThemeIndex = theme;
        KeyValueStore.SetInt("preCharacter", -1);
        KeyValueStore.SetInt("preCharacterSkin", -1);
    }

    private void FirstRunBookkeeping()
    {
        var profile = PlayerInfo.Instance;
        if (profile.isNewPlayer)
        {
            // The markers say which one-time repairs of older profiles have run. A profile begun by this
            // build (Version 1, written with the markers at its first start) needs none of them, so a
            // missing marker only means the key-value file was lost: it is put back and the profile is left
            // as it is. Nothing the player earned goes down because of the key-value file.
            bool repairsDone = profile.Version >= 1;
            if (!KeyValueStore.HasKey("PlayerHasLevel"))
            {
                if (!repairsDone) profile.amountOfLevel = Math.Max(profile.amountOfLevel, profile.currentTaskSet + 1);
                KeyValueStore.SetInt("PlayerHasLevel", 2);
            }
            if (!KeyValueStore.HasKey("LastPayedoutRewardLevel")) KeyValueStore.SetInt("LastPayedoutRewardLevel", profile.amountOfLevel);
            TutorialController.GoToTutorialStep(0, 4, null, profile.tutorialCompleted);
            if (!KeyValueStore.HasKey("InitAchivementProgress"))
            {
                if (!repairsDone)
                {
                    PlayerInfo.Instance.ResetCharacter();
                    PlayerInfo.Instance.GetOldAchivementProgress();
                }
                KeyValueStore.SetInt("InitAchivementProgress", 1);
            }
            if (!KeyValueStore.HasKey("CheckCollectedCharacterTokens"))
            {
                PlayerInfo.Instance.ResetCollectedCharacterTokens();
                KeyValueStore.SetInt("CheckCollectedCharacterTokens", 1);
            }
            if (!KeyValueStore.HasKey("First7DaysQuest"))
            {
                if (!repairsDone) PlayerInfo.Instance.ResetDailyLanding();
                KeyValueStore.SetInt("First7DaysQuest", 1);
            }
            return;
        }
        KeyValueStore.SetInt("PlayerHasLevel", 1);
        KeyValueStore.SetInt("InitAchivementProgress", 1);
        KeyValueStore.SetInt("CheckCollectedCharacterTokens", 1);
        KeyValueStore.SetInt("First7DaysQuest", 1);
        profile.firstInstallDate = WallClock.UtcNow;
        profile.isNewPlayer = true;
        TasksManager.Instance.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1);
        TasksManager.Instance.PlayerDidThis(TaskTarget.GetHelmetAmount, 1, -1);
        profile.Version = 1;
        PlayerInfo.Instance.UpdateGoogleAchievement_UnlockedCharacterCount();
    }

    private static void TutorialGates()
    {
        TutorialController.DoActionIfNotInTheseSetp(new[] { 0, 1 }, () => KeyValueStore.SetInt("newplayercanshowAD", 1), true);
        int step = PlayerInfo.Instance.tutorialStep;
        TutorialController.DoActionIfNotInTheseSetp(new[] { 0, 1, 2, 3, 4, 5, 6 }, () => TutorialController.GoToTutorialStep(step, 6, null, true), true);
    }

    private void NewDayBookkeeping()
    {
        var profile = PlayerInfo.Instance;
        var now = WallClock.UtcNow;
        int d = (int)(now.Date - profile.lastPlayDate.Date).TotalDays;
        if (d == 0)
        {
            profile.playDailyTimes += profile.playOnceTimes;
            profile.openAppCountDaily += 1;
        }
        else if (d == 1)
        {
            CheckPlayerLevel();
            CheckGameOverDoubleVideo();
            profile.lastPlayDate = now;
            profile.playDailyTimes = 0;
            PlayerInfo.Instance.SaveIfDirty();
            Shader.SetGlobalFloat("_NoShadow", 0f);
        }
        else
        {
            profile.lastPlayDate = now;
            profile.playDailyTimes = 0;
            profile.openAppCountDaily = 1;
        }
    }

    /// <summary>Engagement class from starts per day and seconds per start; never lowers the class.</summary>
    public void CheckPlayerLevel()
    {
        var profile = PlayerInfo.Instance;
        int p = profile.playerLevel;
        if (p == 3) return;
        int n = profile.openAppCountDaily;
        if (n == 1) { if (p == 0) p = 1; }
        else if (n == 2 || n == 3) { if (p <= 1) p = 2; }
        else if (n >= 4) { if (p <= 2) p = 3; }
        if (p != 3)
        {
            // With no counted start, x is not finite and falls through to the top class, as designed.
            double x = profile.playDailyTimes * 0.001 / n;
            if (x < 180 && p == 0) p = 1;
            else if (x <= 360 && p <= 1) p = 2;
            else if (p <= 2) p = 3;
        }
        profile.playerLevel = p;
    }

    /// <summary>Double-coins class from the game-over offer's showings; never lowers the class.</summary>
    public void CheckGameOverDoubleVideo()
    {
        var profile = PlayerInfo.Instance;
        int w = profile.watchDoublePlayerLevel;
        if (w == 3) return;
        int s = PlayerInfo.Instance.UpdateSpanDays();
        if (s == 0) return;
        PlayerInfo.Instance.CheckGameOverDoubleCoinsSpanDays();
        int c = profile.gameOverDoubleCoinsShowCountLastDay;
        if (c == 1) { if (w == 0) w = 1; }
        else if (c == 2 || c == 3) { if (w <= 1) w = 2; }
        else if (c >= 4) { if (w <= 2) w = 3; }
        if (s >= 4 && w != 3)
        {
            int t = PlayerInfo.Instance.LastThreeDaysGameOverDoubleCoinsCount();
            if (t >= 1 && t <= 4 && w == 0) w = 1;
            else if (t <= 9 && w <= 1) w = 2;
            else if (w <= 2) w = 3;
        }
        profile.watchDoublePlayerLevel = w;
    }

    public bool CheckNetwork() => Application.InternetReachability != NetworkReachability.NotReachable || internetReachability;

    public bool IsNetGood => true;

    /// <summary>0 lets callers go on; they treat 1 and 2 as "stop".</summary>
    public int ShowNoNetWorkGetPopup() => 0;

    public void Checkinter() { }
    public void Checkvideo() { }
    public void Checkstart() { }
    public void CheckSendSingleUserTime() { }
    public void CheckOutStatistics3() { }
    public void CheckSendDayEverageTime() { }

    // Stored inverted: 0 means true.
    public bool IsFreeTaskToday
    {
        get => KeyValueStore.GetInt("IsFreeTaskToday", 0) == 0;
        set => KeyValueStore.SetInt("IsFreeTaskToday", value ? 0 : 1);
    }

    public bool IsFirstShowCanlendarToday
    {
        get => KeyValueStore.GetInt("IsFirstShowCanlendarToday", 0) == 0;
        set => KeyValueStore.SetInt("IsFirstShowCanlendarToday", value ? 0 : 1);
    }

    private void resetcutomattributedata()
    {
        if (Istoday()) return;
        IsFreeTaskToday = true;
        IsFirstShowCanlendarToday = true;
    }

    /// <summary>False on the first call of a local day, true on later calls that day.</summary>
    public bool Istoday()
    {
        var today = todaystr();
        if (KeyValueStore.HasKey("IS_TODYA") && KeyValueStore.GetString("IS_TODYA") == today) return true;
        KeyValueStore.SetString("IS_TODYA", today);
        return false;
    }

    public string todaystr()
    {
        var now = WallClock.Now;
        return now.Year.ToString(CultureInfo.InvariantCulture) + now.DayOfYear.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whole days from a stored date text to <paramref name="end"/>; null when the text does not parse.</summary>
    public int? diffdays(string dateText, DateTime end)
    {
        if (!DateTime.TryParseExact(dateText, DayWindowFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)) return null;
        return (int)(end.Date - start.Date).TotalDays;
    }

    // Day windows are stored as invariant short dates so that a change of the device culture cannot break them.
    private const string DayWindowFormat = "MM/dd/yyyy";

    public int IsInThreeDayopen() => DayWindow("Is_InThreeDay", 2, 3);
    public int IsInfiveDayopen() => DayWindow("Is_InFiveDay", 4, 5);

    private int DayWindow(string key, int lastDay, int length)
    {
        var now = WallClock.Now;
        if (KeyValueStore.HasKey(key))
        {
            var d = diffdays(KeyValueStore.GetString(key), now);
            if (d == null) Log.Warning($"Day window \"{key}\" holds an unreadable date; starting a new window.", SceneObject);
            else if (d == lastDay) return 1;
            else if (d < length) return 0;
        }
        KeyValueStore.SetString(key, now.ToString(DayWindowFormat, CultureInfo.InvariantCulture));
        return -1;
    }

    /// <summary>Goal counter: counts calls until <paramref name="completenum"/>, then marks the goal reached.</summary>
    public void Settrackevent(string key, int completenum, bool resetvalue)
    {
        if (KeyValueStore.HasKey(key + "c")) return;
        if (resetvalue)
        {
            KeyValueStore.SetInt(key, 0);
            return;
        }
        int count = KeyValueStore.GetInt(key, 0) + 1;
        KeyValueStore.SetInt(key, count);
        if (count < completenum) return;
        if (key == "interstitial_shown_5_in_3_days" && IsInThreeDayopen() != 1) return;
        if (key == "interstitial_shown_8_in_3_days" && IsInfiveDayopen() != 1) return;
        KeyValueStore.SetInt(key + "c", -1);
    }

    /// <summary>How many of the profile's daily task scores are at or below the stored daily best.</summary>
    public int GetCanGetLVYesterday()
    {
        float best = GameStats.Instance.dailyHistoryScore;
        int n = 0;
        foreach (var score in PlayerInfo.Instance._dailyTaskScore)
        {
            if (score <= best) n++;
        }
        return n;
    }

    public void SkipTutorial()
    {
        var profile = PlayerInfo.Instance;
        profile.tutorialCompleted = true;
        profile.tutorialStep = 6;
        profile.closeTutorialStep = 1;
    }
}
