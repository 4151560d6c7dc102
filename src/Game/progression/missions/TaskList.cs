/*
 * Draws the three rows of the current mission set and carries out skips. Show is the way in:
 * RefreshContents loads the missions and draws them, then an unpaid reward is paid and a finished
 * set is exchanged for the next. A coin skip starts in OnClickSkip; a video skip starts in
 * OnFreeViewClick and continues in OnFreeRewardCallback once the ad has finished. Both meet in
 * Skip, which tells TasksManager and redraws. The widget arrays run in parallel by row, 0 to 2,
 * and _currentTasks is the state the rows are drawn from.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The three missions of the current set: text, progress and reward per row, and a way to finish an open one
/// at once, a coin skip or, on one row per set, a video skip. A skip completes the mission through the task
/// engine and counts the reward up.
/// </summary>
public sealed class TaskList : Behaviour
{
    public const int insteadCoin = TasksManager.CoinPayout;
    public const int VideoSkipRewardId = 20;
    /// <summary>
    /// The "(Clone)" ending keeps this name from matching any entry of s_skipNames, so OnClickSkip
    /// ignores that button.
    /// </summary>
    public const string TutorialSkipName = "SkipBtn3(Clone)";
    /// <summary>
    /// A name's position is its row number, so the order here must match the order of the rows in
    /// the template.
    /// </summary>
    private static readonly string[] s_skipNames = { "SkipBtn1", "SkipBtn2", "SkipBtn3" };
    private static readonly string[] s_videoNames = { "Video1", "Video2", "Video3" };

    // Set in the template, one per row.
    public SceneObject?[] taskGoes = new SceneObject?[3];
    public TextLabel?[] taskDescriptions = new TextLabel?[3];
    public Slider?[] taskProgressSilders = new Slider?[3];
    public TextLabel?[] progressLabel = new TextLabel?[3];
    public SceneObject?[] CompleteGameObjs = new SceneObject?[3];
    public TextLabel?[] completeLabel = new TextLabel?[3];
    public SceneObject?[] skipButtons = new SceneObject?[3];
    public TextLabel?[] skipPriceLabel = new TextLabel?[3];
    public TextLabel?[] taskReward_Exp = new TextLabel?[3];
    public SceneObject?[] rewardExpIcon = new SceneObject?[3];
    public SceneObject?[] rewardCoinIcon = new SceneObject?[3];
    public SceneObject?[] viewButtons = new SceneObject?[3];
    public TextLabel?[] skipLabel = new TextLabel?[6];
    public TextLabel? title;
    public TextLabel? multiplier;
    public TextLabel? multiplierNum;
    /// <summary>Left unset in the game: the count-up starts from the authored level, not the player's.</summary>
    public TextLabel? levelLabel;
    public TaskAndAchievementPopup? taskpop;

    /// <summary>
    /// The reward for one mission: coins from CoinPayoutLevel on, experience below it.
    /// RefreshContents sets it.
    /// </summary>
    public int rewardExpNum;
    /// <summary>
    /// The row of the video button last pressed, kept here until the ad callback arrives.
    /// </summary>
    public int skip;
    /// <summary>
    /// The level and, below, the experience that the count-up starts from; this class only reads
    /// them.
    /// </summary>
    public int oriLevel;
    public int oriExp;
    public bool canshowTutorialpop;

    private TaskInfo[] _currentTasks = Array.Empty<TaskInfo>();
    // Only the video this list asked for skips a mission, and only once.
    private bool _videoAsked;

    public TaskInfo[] currentTasks => _currentTasks;

    protected override void OnEnable()
    {
        // A video asked for before the list was disabled no longer counts once it is enabled
        // again.
        _videoAsked = false;
        TavikSdkListener.OnAdEvent -= OnFreeRewardCallback;
        TavikSdkListener.OnAdEvent += OnFreeRewardCallback;
    }

    protected override void OnDisable() => TavikSdkListener.OnAdEvent -= OnFreeRewardCallback;

    private static PlayerInfo Profile => PlayerInfo.Instance;
    private static TasksManager Tasks => TasksManager.Instance;

    public void Show()
    {
        // Activating comes first, so that OnEnable has subscribed to the ad event before any row
        // can be clicked.
        SceneObject.SetActive(true);
        // Must run before the payout below, which relies on the loaded missions and on
        // rewardExpNum.
        RefreshContents();
        var profile = Profile;
        for (int i = 0; i < _currentTasks.Length; i++)
        {
            if (!_currentTasks[i].complete || profile.GetIndexTaskRewardPayedOut(i)) continue;
            // An old profile's unpaid reward: paid once, then every flag is set.
            if (profile.amountOfLevel >= TasksManager.CoinPayoutLevel) profile.amountOfCoins += rewardExpNum;
            else profile.amountOfExp += rewardExpNum;
            profile.ResetTaskReward();
            break;
        }
        if (AllComplete())
        {
            // The new set has to be in place before RefreshContents, since _currentTasks still
            // holds the finished one until it is read again.
            Tasks.SetNewTaskSet();
            profile.ResetTaskReward();
            RefreshContents();
        }
        foreach (var label in completeLabel) SetText(label, Strings.Get(LanguageKey.UI_POPUP_ACHIEVEMENT_COMPLETED_GOTTENLABEL));
        foreach (var label in skipLabel) SetText(label, Strings.Get(LanguageKey.TASK_POPUP_SKIP_BTN_SKIP));
        SetText(title, Strings.Get(LanguageKey.TASK_POPUP_MAIN_TITLE));
        SetText(multiplier, Strings.Get(LanguageKey.TASK_POPUP_SCORE_MULTIPLIER));
        RefreshMultiplier();
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>
    /// A level above MaxLevel is shown as MaxLevel. The "30" is written into the format and not
    /// taken from that constant, so the two must be changed together.
    /// </summary>
    private void RefreshMultiplier() =>
        SetText(multiplierNum, TextColor.SetOneColorText("{0}/30", Math.Min(Profile.amountOfLevel, PlayerInfo.MaxLevel), "FFD801", true));

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>
    /// The length test matters because All is true for an empty array: without it a list that has
    /// loaded nothing would count as a finished set.
    /// </summary>
    private bool AllComplete() => _currentTasks.Length == 3 && _currentTasks.All(t => t.complete);

    public void RefreshContents()
    {
        _currentTasks = Tasks.GetTaskInfo();
        int level = Profile.amountOfLevel;
        // If the level's rewards have no experience entry, rewardExpNum keeps its previous value.
        if (level >= TasksManager.CoinPayoutLevel) rewardExpNum = insteadCoin;
        else if (Game.GetTaskLevelRewards(level).TryGetValue(LevelExpManager.LevelAwardType.Exp, out int exp)) rewardExpNum = exp;
        // Three rows are drawn whatever the number of missions, so each template array needs at
        // least three entries.
        for (int r = 0; r < 3; r++)
        {
            taskGoes[r]?.SetActive(true);
            LabelAndNumberUpdate(r, taskDescriptions[r], taskProgressSilders[r], progressLabel[r], skipPriceLabel[r], skipButtons[r], CompleteGameObjs[r], viewButtons[r]);
            bool coins = level >= TasksManager.CoinPayoutLevel;
            rewardCoinIcon[r]?.SetActive(coins);
            rewardExpIcon[r]?.SetActive(!coins);
            SetText(taskReward_Exp[r], rewardExpNum.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>4 outside a run; in a run, 4 less the kinds of the five power-ups picked up.</summary>
    public int oneOfEach
    {
        get
        {
            if (!Tasks.inRun) return 4;
            var stats = GameStats.Instance;
            // A kind counts once however often it was picked up: three shields and one magnet give
            // picked = 2, and the property returns 2.
            int picked = (stats.doubleMultiplierPickups != 0 ? 1 : 0) + (stats.shieldPickups != 0 ? 1 : 0) + (stats.coinMagnetsPickups != 0 ? 1 : 0)
                + (stats.superShoesPickups != 0 ? 1 : 0) + (stats.flypackPickups != 0 ? 1 : 0);
            return 4 - picked;
        }
    }

    public void LabelAndNumberUpdate(int taskArrayNr, TextLabel? sendTaskLabel, Slider? progress, TextLabel? progressLabel, TextLabel? skipPriceLabel,
        SceneObject? skipObject, SceneObject? completeObj, SceneObject? viewObj)
    {
        // A row without a mission keeps its widgets as they are.
        if (taskArrayNr < 0 || taskArrayNr >= _currentTasks.Length) return;
        var m = _currentTasks[taskArrayNr];
        int aim = TasksManager.EffectiveAim(m.task, m.template);
        SetText(sendTaskLabel, string.Format(CultureInfo.InvariantCulture, Strings.Get(m.template.description), aim));
        if (m.complete)
        {
            progress?.SceneObject.SetActive(false);
            completeObj?.SetActive(true);
            skipObject?.SetActive(false);
            viewObj?.SetActive(false);
        }
        else
        {
            progress?.SceneObject.SetActive(true);
            // The one-of-each mission is counted from the current run: with two kinds picked up,
            // oneOfEach is 2 and p is 4 - 2 = 2; outside a run p is 0. The super-sneakers mission
            // stores sixty steps per unit shown, and whole-number division drops the rest, so 150
            // shows as 2.
            int p = m.task.type == TaskType.OneOfEachPowerup ? 4 - oneOfEach
                : m.template.taskTarget == TaskTarget.RunWithSuperSneakers ? m.progress / 60 : m.progress;
            // The cast keeps the fraction, so 2 of 5 gives 0.4 and not 0; an aim of zero gives an
            // empty bar instead of a division by zero.
            if (progress != null) progress.Value = aim > 0 ? (float)p / aim : 0f;
            SetText(progressLabel, p.ToString(CultureInfo.InvariantCulture) + "/" + aim.ToString(CultureInfo.InvariantCulture));
            completeObj?.SetActive(false);
            // The row with the video moves on with each set: set 4 gives 4 % 3 = 1, the second
            // row. That row shows the video button in place of the coin skip, never both.
            bool video = Profile.CheckTaskSkip() && taskArrayNr == Profile.currentTaskSet % 3;
            viewObj?.SetActive(video);
            skipObject?.SetActive(!video);
        }
        SetText(skipPriceLabel, Tasks.GetSkipCoinAmount().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The coin skip of the buttons "SkipBtn1".."SkipBtn3": the price is taken only when a row is skipped.</summary>
    public void OnClickSkip(SceneObject go)
    {
        int row = Array.IndexOf(s_skipNames, go.Name);
        // The tutorial copy hands its skip to the tutorial, which does nothing with it: nothing is taken.
        if (row < 0) return;
        // A finished mission is left before any price is taken, so a late second click costs
        // nothing.
        if (row < _currentTasks.Length && _currentTasks[row].complete) return;
        int cost = Tasks.GetSkipCoinAmount();
        var profile = Profile;
        // In this tutorial step the skip is free: the balance is not checked, no coins go and no
        // spending is reported.
        bool free = profile.tutorialStep == 2;
        if (!free && profile.amountOfCoins < cost)
        {
            // With too few coins the player gets a popup for the missing price; nothing is taken
            // and the mission stays open.
            AppManager.SetupNativePopup(cost, true, InAppData.DataType.Coin);
            return;
        }
        if (!free)
        {
            profile.amountOfCoins -= cost;
            // The price is also reported to the task engine as spent coins, so paying for a skip
            // can itself count toward a spending mission.
            Tasks.PlayerDidThis(TaskTarget.SpendCoin, cost, -1);
        }
        Skip(row);
    }

    public void Skip(int index)
    {
        if (index < 0 || index >= 3) return;
        TasksManager.isClickSkip = true;
        Tasks.SkipTask(index);
        // Marks the row here as well, so that the redraw and AllComplete see it as finished
        // without reading the missions again.
        if (index < _currentTasks.Length) _currentTasks[index].complete = true;
        if (oriLevel < PlayerInfo.MaxLevel)
        {
            LabelAndNumberUpdate(index, taskDescriptions[index], taskProgressSilders[index], progressLabel[index], skipPriceLabel[index], skipButtons[index], CompleteGameObjs[index], viewButtons[index]);
            TaskAndAchievementPopup.Valid = false;
            StartRoutine(WaitFlyStop(rewardExpNum));
            StartRoutine(CountUp(rewardExpNum));
            TasksManager.isClickSkip = false;
            // The tutorial's follow-up (the level-reward popup) is the tutorial's to run; it does nothing here.
            TutorialController.DoNowTutorialStep(3, null, true);
        }
        else if (AllComplete())
        {
            Profile.ResetTaskReward();
            RefreshContents();
        }
        else
        {
            RedrawRows();
        }
    }

    /// <summary>
    /// Draws from _currentTasks as it stands; unlike RefreshContents it reads neither the missions
    /// nor the reward amount anew.
    /// </summary>
    private void RedrawRows()
    {
        for (int r = 0; r < 3; r++)
            LabelAndNumberUpdate(r, taskDescriptions[r], taskProgressSilders[r], progressLabel[r], skipPriceLabel[r], skipButtons[r], CompleteGameObjs[r], viewButtons[r]);
    }

    /// <summary>
    /// Resumes one frame after the skip and does not wait for CountUp, which runs beside it. It
    /// raises Valid again and then brings the rows in line with the task engine.
    /// </summary>
    public IEnumerator<object?> WaitFlyStop(int amount)
    {
        yield return null;
        TaskAndAchievementPopup.Valid = true;
        var profile = Profile;
        if (profile.hadLevelup)
        {
            // The flag is used up here, so one level-up refreshes the multiplier once.
            profile.hadLevelup = false;
            RefreshMultiplier();
        }
        if (AllComplete())
        {
            profile.ResetTaskReward();
            RefreshContents();
        }
        // Replaces the entry marked by hand in Skip with what the task engine now reports.
        _currentTasks = Tasks.GetTaskInfo();
        RedrawRows();
    }

    public IEnumerator<object?> CountUp(int amount)
    {
        float waited = 0f;
        while (waited < 0.15f)
        {
            // Unscaled time is used throughout, so the count-up keeps its pace while the game's
            // time is slowed or stopped.
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        // Larger rewards count longer: 500 gives 0.5 and so 2.25 seconds, and from 1000 on it
        // stays at 3 seconds.
        float length = Mathx.Lerp(1.5f, 3f, Math.Clamp(amount / 1000f, 0f, 1f));
        float factor = 0f;
        while (factor < 1f)
        {
            // The cap makes the last step land on exactly 1, so the final AddExps call receives
            // the whole amount.
            factor = Math.Min(1f, factor + Time.UnscaledDeltaTime / length);
            AddExps((int)MathF.Round(Mathx.SmoothStep(0f, amount, factor)));
            yield return null;
        }
    }

    public IEnumerator<object?> delay(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    public IEnumerator<object?> ReCenterMaptoX(int index, float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    public IEnumerator<object?> playsound(string sound, float seconds)
    {
        // The delay is handled by DelayInvoke; the routine itself ends at once, so waiting for it
        // does not wait for the sound.
        DelayInvoke.delayDo(() => AudioPlayer.Instance?.PlaySound(sound, true), seconds, false);
        yield break;
    }

    public IEnumerator<object?> Tween()
    {
        yield return null;
        yield return null;
    }

    /// <summary>
    /// The argument is the total counted so far, not the latest increase, because oriExp never
    /// moves. If the level needs 100 and oriExp is 40, the label steps up once add reaches 60. It
    /// goes up by one level at most, and only the label changes, not the profile.
    /// </summary>
    public void AddExps(int add)
    {
        if (PlayerInfo.GetCurLevelMaxE(oriLevel) <= oriExp + add) RefreshLevel(oriLevel + 1);
    }

    /// <summary>
    /// oriLevel itself is not raised, so two calls with 1 show the same number.
    /// </summary>
    public void AddLevel(int add) => RefreshLevel(oriLevel + add);

    public void RefreshLevel(int amount) => SetText(levelLabel, amount.ToString(CultureInfo.InvariantCulture));

    public void RefreshExp()
    {
    }

    public void RefreshHeadUI()
    {
    }

    /// <summary>The video skip of the buttons "Video1".."Video3".</summary>
    public void OnFreeViewClick(SceneObject go)
    {
        int row = Array.IndexOf(s_videoNames, go.Name);
        if (row >= 0) skip = row;
        if (Globals.GetVideoStateEnd("123") != Globals.RewardVideoState.Hasvideo) return;
        // Set before the video is opened, so that an answer arriving at once is still accepted.
        _videoAsked = true;
        VideoLoadingPopup.Open(VideoLoadingPopup.RewardedVideo, VideoSkipRewardId, "skip_task", "TaskList");
    }

    public void OnFreeRewardCallback(TavikSdk.AdEventType type, int id, string tag)
    {
        // The event reports every ad, so it must be a finished reward video, carry this list's id
        // and have been asked for here.
        if (type != TavikSdk.AdEventType.RewardAdShowFinished || id != VideoSkipRewardId || !_videoAsked) return;
        // Cleared before the skip, so a repeated event for the same video cannot skip a second
        // mission.
        _videoAsked = false;
        Skip(skip);
        var profile = Profile;
        // Records the set in which the video skip was used, besides counting it.
        profile.skipTaskVideoTaskSet = profile.currentTaskSet;
        profile.skipTaskVideoCount += 1;
    }

    /// <summary>
    /// Writes the popup's shared static flag, so the effect is not limited to this list.
    /// </summary>
    public void SetButtonEnable(bool enable) => TaskAndAchievementPopup.Valid = enable;
}
