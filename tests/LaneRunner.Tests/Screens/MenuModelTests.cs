/*
 * Checks which 3D model the menu's model presenter puts under which anchor, and how that model is
 * placed, skinned and animated. The constructor boots a world to the menu and only then takes the
 * presenter's shared instance; the tests call the presenter directly and do not open the screens.
 * Results are read back from the scene: Children counts what hangs under an anchor, while Look and
 * Playing turn a model's components into short values to compare. xUnit makes a new instance of
 * the class for each test, so each test has its own world, disposed at its end.
 */
using LaneRunner.Tests.Kit;
using Screen = LaneRunner.UIModelController.ModelScreen;

namespace LaneRunner.Tests.Screens;

/// <summary>The menu models' presenter in the booted game: which anchor and placement each screen's model gets, what it plays, and when models go.</summary>
public sealed class MenuModelTests : IDisposable
{
    private const Characters.CharacterType Clown = Characters.CharacterType.clown;
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly UIModelController _models;

    /// <summary>
    /// The field initialiser has already created the world when this body runs. The boot must come
    /// before the instance is read, because the null-forgiving operator would let a missing
    /// presenter through to fail later inside a test.
    /// </summary>
    public MenuModelTests()
    {
        RunKit.BootToMenu(_t);
        _models = UIModelController.Instance!;
    }

    public void Dispose() => _t.Dispose();

    private static PlayerInfo Profile => PlayerInfo.Instance;

    /// <summary>The body set a model shows and its theme skin.</summary>
    private static (string Set, int Theme) Look(SceneObject model)
    {
        // Single throws unless exactly one body set is found, so a model that kept an old set
        // beside its new one fails here.
        var set = model.GetComponentsInChildren<CustomizeControl>().Single();
        // FindIndex gives the first skin whose object is active, or -1 when none is. A result of 1
        // therefore also proves that skin 0 was switched off.
        return (set.Name, Array.FindIndex(set.Skins!, s => s!.SceneObject.ActiveSelf));
    }

    private static string Playing(SceneObject model)
    {
        var avatar = model.GetComponent<CharacterModel>()!.currentRender!.SceneObject.GetComponent<AvatarAnimations>()!;
        // The order of the checks decides the answer: switched-off idles win over both other
        // flags, and the high-score idles are reported whatever Paused says. Only a model with
        // plain idles is split by Paused into "unscaled idle" and "idle".
        if (!avatar.PlayIdleAnimations) return "none";
        if (avatar.useHighscoreIdles) return "high score";
        return avatar.Paused ? "unscaled idle" : "idle";
    }

    private static int Children(SceneObject? anchor) => anchor!.Transform.ChildCount;

    /// <summary>
    /// Each row becomes one theory case, in the parameter order of the test below: position x
    /// stands after the rotation, not beside y.
    /// </summary>
    public static TheoryData<Screen, string, float, float, float, float, string> Slots() => new()
    {
        // screen, anchor, position y, scale, rotation y, position x, animation
        { Screen.Character, "CharacterAnchor", -40, 22, 180, 0, "idle" },
        { Screen.Helms, "CharacterAnchor", 0, 22, 154.5f, 0, "none" },
        // The menu scene moves the game over's character beside the double offer.
        { Screen.GameOver, "GameOverAnchor", -435, 20, 180, -290, "idle" },
        { Screen.CelebrationCharacterUnlock, "CelebrationPopupAnchor", 0, 22, 180, 0, "idle" },
        // The board celebrations start in their first pose at once.
        { Screen.CelebrationHelmUnlock, "CelebrationPopupAnchor", 0, 22, 205, 45, "none" },
        { Screen.CelebrationCharacterHelmetUnlock, "CelebrationPopupAnchor", 0, 22, 205, 45, "none" },
        { Screen.CelebrationHighScore, "CelebrationPopupAnchor", -90, 22, 60, 0, "high score" },
        { Screen.TrialRolePopup, "TutorialPopupAnchor", -100, 18, 180, 0, "idle" },
        { Screen.DailyTipPopup, "TutorialPopupAnchor", -230, 18, 180, -230, "idle" },
        { Screen.SubscriptionPopup, "TutorialPopupAnchor", 10, 18, 180, 0, "idle" },
        { Screen.LimitRolePopup, "TutorialPopupAnchor", -100, 18, 180, 0, "idle" },
        { Screen.LevelUpPopup, "LevelUpAnchor", -270, 18, 180, -225, "unscaled idle" },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_screen_puts_its_model_under_its_anchor_with_its_placement_look_and_animation(Screen screen, string anchor, float y, float scale, float rotationY, float x, string animation)
    {
        // Theme 1 is used because Look would answer 0 if the first skin had stayed on.
        var model = _models._ActivateModel(Clown, 1, screen)!;
        Assert.Equal(anchor, model.Transform.Parent!.SceneObject.Name);
        var p = model.Transform.LocalPosition;
        // The angle is rounded to one decimal because Euler angles read from a transform can carry
        // float error; a reading of 154.50002 still equals the 154.5 in the table. The scale is
        // checked on X alone.
        Assert.Equal((x, y, scale, rotationY), (p.X, p.Y, model.Transform.LocalScale.X, MathF.Round(model.Transform.LocalEulerAngles.Y, 1)));
        // The layer is compared with the anchor's own, not with a fixed number, so the check holds
        // for whatever layer the scene gives that anchor.
        Assert.Equal(model.Transform.Parent.SceneObject.Layer, model.Layer);
        Assert.Equal((Characters.characterData[Clown].modelName, 1), Look(model));
        Assert.Equal(animation, Playing(model));
        Assert.Equal(screen, _models.currentActivatedScreenModel);
    }

    [Fact]
    public void The_same_character_and_theme_twice_makes_no_new_model_and_another_theme_reskins_it_in_place()
    {
        _models.ShowMenuCharacterModel(Clown, 0);
        var first = _models.CachedActiveModel!;
        _models.ShowMenuCharacterModel(Clown, 0);
        Assert.Same(first, _models.CachedActiveModel);
        Assert.Equal(1, Children(_models.CharacterAnchor));
        // The same character with theme 1 must keep the cached object. Look then has to report
        // skin 1 on the very model that was made with theme 0.
        _models.ShowMenuCharacterModel(Clown, 1);
        Assert.Same(first, _models.CachedActiveModel);
        Assert.Equal((Characters.characterData[Clown].modelName, 1), Look(first.SceneObject));
        _models.ClearModels();
        _t.Frames(1);
        // After the clear both sides must agree: no child under the anchor and no cached model, or
        // a later show could hand back a model that is gone.
        Assert.Equal((0, null), (Children(_models.CharacterAnchor), _models.CachedActiveModel));
    }

    [Fact]
    public void A_celebration_over_the_character_screen_keeps_its_model_and_clears_the_flag()
    {
        _models.ShowMenuCharacterModel(Clown, 0);
        var menuModel = _models.CachedActiveModel;
        // The celebration shows a different character, yet the cached model must remain the
        // menu's. Each of the two anchors then holds one child, and isShownInCelebrate is already
        // false when the call returns.
        _models.ShowCharacterInCelebration(Characters.CharacterType.slick, 0, Screen.CelebrationCharacterUnlock);
        Assert.Same(menuModel, _models.CachedActiveModel);
        Assert.Equal((1, 1, false), (Children(_models.CharacterAnchor), Children(_models.CelebrationPopupAnchor), _models.isShownInCelebrate));
        // Without the flag a new activation clears the menu models first.
        _models._ActivateModel(Clown, 0, Screen.GameOver);
        Assert.Equal((0, null), (Children(_models.CharacterAnchor), _models.CachedActiveModel));
    }

    [Fact]
    public void On_a_screen_640_tall_the_trial_subscription_and_time_limited_models_are_twice_the_table_scale()
    {
        // The height is set before the activations because the scale is read right after each one.
        // The table's 18 becomes 18 x 2 = 36 for three of the popups, while the daily tip keeps 18
        // on the same screen.
        UIScreenController.Instance!.root!.activeHeight = 640;
        Assert.Equal(36f, _models._ActivateModel(Clown, 0, Screen.TrialRolePopup)!.Transform.LocalScale.X);
        Assert.Equal(36f, _models._ActivateModel(Clown, 0, Screen.SubscriptionPopup)!.Transform.LocalScale.X);
        Assert.Equal(36f, _models._ActivateModel(Clown, 0, Screen.LimitRolePopup)!.Transform.LocalScale.X);
        Assert.Equal(18f, _models._ActivateModel(Clown, 0, Screen.DailyTipPopup)!.Transform.LocalScale.X);
        // Each popup model replaced the one before.
        Assert.Equal(1, Children(_models.TutorialPopupAnchor));
    }

    [Theory]
    [InlineData(Screen.Popup)]
    [InlineData(Screen.DuelResultPopup)]
    [InlineData(Screen.CelebrationTopRun)]
    public void The_screens_without_a_model_clear_the_menu_models_and_make_nothing(Screen screen)
    {
        _models.ShowMenuCharacterModel(Clown, 0);
        _models.ActivateGameOverModel();
        _models.ShowMenuCharacterModel(Clown, 1);
        // A null result does not mean that nothing happened: the call still empties the anchors
        // filled above, which the next line checks without running a frame.
        Assert.Null(_models._ActivateModel(Clown, 0, screen));
        Assert.Equal((0, 0, 0), (Children(_models.CharacterAnchor), Children(_models.GameOverAnchor), Children(_models.CelebrationPopupAnchor)));
    }

    [Fact]
    public void A_character_without_a_record_gets_no_model_and_an_error()
    {
        _t.ExpectError("not in the catalogue");
        // C# lets any integer be cast to an enum, so 999 gets as far as the presenter. The outcome
        // is a logged error and null, not an exception, and the anchor stays empty.
        Assert.Null(_models._ActivateModel((Characters.CharacterType)999, 0, Screen.Character));
        Assert.Equal(0, Children(_models.CharacterAnchor));
    }

    [Fact]
    public void The_board_celebration_turns_through_three_poses_every_two_and_a_half_seconds_until_it_ends()
    {
        var model = _models.ActivateCelebrationHelmWithStripes(Helmets.HelmType.normal, Screen.CelebrationHelmUnlock)!.Transform;
        var poses = new List<(float X, float Y, float Z)>();
        // At 60 frames a second a pose lasts 2.5 x 60 = 150 frames. The samples fall at frame 149,
        // just before the first change, then at 151, 301 and 451, each one frame after a change.
        _t.Frames(149);
        poses.Add((model.LocalPosition.X, model.LocalPosition.Y, model.LocalPosition.Z));
        for (int i = 0; i < 3; i++)
        {
            _t.Frames(i == 0 ? 2 : 150);
            poses.Add((model.LocalPosition.X, model.LocalPosition.Y, model.LocalPosition.Z));
        }
        // The fourth sample equals the first, which shows that the third pose is followed by the
        // first again.
        Assert.Equal([(45f, 0f, 130f), (0f, -10f, 170f), (0f, 0f, 120f), (45f, 0f, 130f)], poses);
        // The board is in the character's hands.
        Assert.True(model.SceneObject.GetComponent<CharacterModel>()!.GetHelmetRoot()!.Transform.ChildCount > 0);
        _models.DeactivateCelebrationPopupModels();
        Assert.Equal(0, Children(_models.CelebrationPopupAnchor));
    }

    [Fact]
    public void Choosing_a_character_for_play_stores_it_and_the_runner_wears_it_into_the_next_run()
    {
        UIModelController.SelectCharacterForPlay(Clown, 1);
        Assert.Equal(((int)Clown, 1), (Profile.currentCharacter, Profile.currentThemeIndex));
        // The runner is taken before the run starts, so the second Look examines this same object
        // and would notice a start that dressed it differently.
        var runner = Character.Instance!.characterModel!.SceneObject;
        Assert.Equal((Characters.characterData[Clown].modelName, 1), Look(runner));
        RunKit.StartRun(_t);
        Assert.Equal((Characters.characterData[Clown].modelName, 1), Look(runner));
    }

    [Fact]
    public void A_second_level_up_model_replaces_the_first_in_the_level_up_anchor()
    {
        _models.ActivateLevelUpRoleModel(Clown, 0, true);
        _models.ActivateLevelUpRoleModel(Characters.CharacterType.slick, 0, false);
        Assert.Equal(1, Children(_models.LevelUpAnchor));
        // The anchor has one child, and its body set must be that of the second character; the
        // count alone could not tell a replacement from a refused second call.
        Assert.Equal((Characters.characterData[Characters.CharacterType.slick].modelName, 0), Look(_models.LevelUpAnchor!.Transform.GetChild(0).SceneObject));
    }

    [Fact]
    public void The_high_score_routine_replays_a_single_clip()
    {
        var model = _models._ActivateModel(Clown, 0, Screen.CelebrationHighScore)!;
        var player = model.GetComponent<CharacterModel>()!.GetAnimation()!;
        // With the list cut to its first entry the routine has only one clip to choose, so the
        // test knows which name to expect. The list must hold at least one clip, since an empty
        // one would make the count negative and throw.
        _models.highScoreClips.RemoveRange(1, _models.highScoreClips.Count - 1);
        var clip = _models.highScoreClips[0];
        _models.StartHighScoreRoutine(player);
        Assert.True(player.IsPlaying(clip.Name));
        // Stopping the player by hand makes the last check meaningful: the clip can be playing
        // again only if the routine restarted it.
        player.Stop();
        // The wait is the clip's length in whole frames plus two. A clip of 1.5 seconds, for
        // example, gives 90 + 2 = 92 frames.
        _t.Frames((int)(clip.Length * 60) + 2);
        Assert.True(player.IsPlaying(clip.Name));
        _models.DeactivateCelebrationPopupModels();
    }
}
