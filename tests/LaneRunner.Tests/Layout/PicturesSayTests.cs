using LaneRunner.Play.View;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Layout;

/// <summary>
/// Pictures that stand for something say what: the achievement detail's reward, the medal rows' medals, the
/// level rewards' pictures (a city's by its city's picture and name) and the daily rival banner's caption, in the
/// booted game at the design size.
/// </summary>
public sealed class PicturesSayTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(seed: 3, content: true);

    public PicturesSayTests()
    {
        var device = _t.World.Application.Device;
        (device.ScreenWidth, device.ScreenHeight) = (720, 1280);
        RunKit.BootToMenu(_t);
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfLevel) = (Tutorial.CompletedStep, true, 12, 4);
        _t.Frames(30);
    }

    public void Dispose() => _t.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;

    // A picture's size in canvas units, as the screen shows it.
    private static Vector2 Shown(Graphic picture)
    {
        var canvas = picture.GetComponentInParent<Canvas>()!.RootCanvas;
        return picture.RectTransform.WorldRect.Size / canvas.ScaleFactor;
    }

    [Fact]
    public void The_achievement_detail_shows_the_picture_of_what_it_pays_and_the_medal_rows_their_medals_at_size()
    {
        Screens.PushPopup(AchievementPopup.PopupName);
        _t.Frames(30);
        var popup = (AchievementPopup)Screens.GetScreenFromCache(AchievementPopup.PopupName)!;
        var cell = popup.SceneObject.GetComponentsInChildren<BraskachievementCell>().First(c => c.SceneObject.ActiveInHierarchy);
        cell.ClickInfo();
        _t.Frames(10);
        var detail = popup.SceneObject.GetComponentInChildren<AchievementMedalsPop>()!;
        Assert.True(detail.SceneObject.ActiveInHierarchy);
        // The first achievement's first tier pays coins.
        Assert.Equal("Coins", Figures.IconWord(detail.reward_icon!.Sprite));
        var medals = popup.SceneObject.GetComponentsInChildren<AchieveUIitem>().Where(m => m.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(medals);
        foreach (var medal in medals) Assert.True(Shown(medal.Metal!).X >= 40f, $"the medal of {medal.idx} is {Shown(medal.Metal!)} large");
        // A medal says whose it is: the achievement's name, as its table gives it.
        for (int tier = 0; tier < 3; tier++)
            Assert.Equal("Coin Collector", Figures.IconWord(popup.Geticon(0, tier)));
        Assert.Equal("High Flyer", Figures.IconWord(popup.Geticon(1, 0)));
        Assert.Equal(Figures.IconWord(popup.Geticon(0, detail.CurTaskIdx)), Figures.IconWord(detail.medals_icon!.Sprite));
    }

    [Fact]
    public void Every_medal_rows_reward_shows_a_key_picture_beside_its_amount()
    {
        Screens.PushPopup(AchievementPopup.PopupName);
        _t.Frames(30);
        var popup = (AchievementPopup)Screens.GetScreenFromCache(AchievementPopup.PopupName)!;
        var rows = popup.SceneObject.GetComponentsInChildren<AchieveUIitem>().Where(m => m.Reward is { ActiveInHierarchy: true }).ToList();
        Assert.NotEmpty(rows);
        var faults = new List<string>();
        foreach (var row in rows)
        {
            var amount = row.rewardnum!;
            var words = ScreenLayout.Words(amount);
            var rowRect = ScreenLayout.InCanvas(row.GetComponent<RectTransform>()!);
            // The claim pays keys: a picture the views name "Keys", on the amount's line, just before or after it.
            var keys = row.Reward!.GetComponentsInChildren<Image>()
                .Where(i => i.IsActiveAndEnabled && i.DrawnAlpha >= 0.5f && Figures.IconWord(i.Sprite) == "Keys").Select(i => ScreenLayout.InCanvas(i.RectTransform)).ToList();
            bool beside = keys.Any(k => k.Center.Y >= words.YMin && k.Center.Y <= words.YMax && k.Width >= 16f && ScreenLayout.Inside(rowRect, k)
                && (k.XMax <= words.XMin && words.XMin - k.XMax <= 40f || k.XMin >= words.XMax && k.XMin - words.XMax <= 40f));
            if (!beside) faults.Add($"{row.idx}: the reward \"{amount.PlainText}\" at {words} has no key picture beside it (keys at {string.Join(", ", keys)})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_level_reward_row_shows_its_picture_at_size_and_the_characters_and_chests_say_what_they_are()
    {
        Screens.PushPopup(LevelRewardPopup.PopupName);
        _t.Frames(120);
        var popup = (LevelRewardPopup)Screens.GetScreenFromCache(LevelRewardPopup.PopupName)!;
        var rows = popup.SceneObject.GetComponentsInChildren<LevelRewardCell>(includeInactive: true).ToDictionary(c => c.cur_level);
        foreach (var (level, type, _) in LaneRunner.Content.UI.LevelRewardTemplate.Rewards)
        {
            var icon = rows[level].reward2Icon!;
            Assert.True(icon.Sprite != null && Shown(icon).X >= 100f, $"level {level}'s picture is {Shown(icon)} large");
            Assert.True(icon.Sprite.Texture.GetPixel((int)icon.Sprite.Rect.Center.X, (int)icon.Sprite.Rect.Center.Y).A > 128, $"level {level}'s picture is see-through");
            string expected = type switch
            {
                LevelRewardPopup.levelrewardType.NormalBox or LevelRewardPopup.levelrewardType.SliverBox => "Chest",
                >= LevelRewardPopup.levelrewardType.Role1 and <= LevelRewardPopup.levelrewardType.Role6 => "Character",
                LevelRewardPopup.levelrewardType.Scene1 => "Railyard",
                LevelRewardPopup.levelrewardType.Scene2 => "Harbor",
                LevelRewardPopup.levelrewardType.Scene3 => "A new city",
                _ => "Event levels",
            };
            Assert.Equal(expected, Figures.IconWord(icon.Sprite));
        }
        // A city's reward is the picture its city's table names, in its row and in the central panel.
        Assert.Equal(["city_icon_railyard", "city_icon_harbor"], new[] { rows[10].reward2Icon!.Sprite!.Name, rows[20].reward2Icon!.Sprite!.Name });
        Assert.Equal(["Railyard", "Harbor", "A new city", "Event levels"], new[] { popup.Scene1, popup.Scene2, popup.Scene3, popup.EventLevel }.Select(Figures.IconWord));
    }

    [Fact]
    public void The_daily_rival_banner_says_what_its_points_are()
    {
        // The banners as the in-run display builds them, on a canvas of their own.
        var canvas = new SceneObject("BannerCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        LaneRunner.Content.UI.RivalBannerParts.Build(canvas.Transform);
        _t.Frames(2);
        var banner = canvas.GetComponentInChildren<HighestScoreHelper_Daily>(includeInactive: true)!;
        // Beside its points, a caption that shows the daily score's title whenever the banner shows.
        var captions = banner.view!.GetComponentsInChildren<GetLangueValue>(includeInactive: true).Select(c => c.key).ToList();
        Assert.Contains(nameof(LanguageKey.DAILY_SCORE_TITLE), captions);
        Assert.Equal("Daily score", Strings.Get(LanguageKey.DAILY_SCORE_TITLE));
    }
}
