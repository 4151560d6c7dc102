/*
 * Instantiates the shipped character template in a fresh test world and checks what is shown on it
 * after a change of character, theme, board or raft. The world comes first, then the constructor
 * fills the character and theme tables, and a test builds its copy through NewModel. Tests then
 * call the model directly and read active flags, currentRender, parents and the material's factor.
 * Where a result needs time, such as a destroyed board or the end of the flash, they step frames
 * or seconds on the world before asserting.
 */
using LaneRunner.Content.Presentation;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Presentation;

/// <summary>The shipped character model: body sets per character, theme skins, attach points, boards and rafts.</summary>
public sealed class CharacterModelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when the
    /// tables are loaded. xUnit creates a new instance for each test case, so each case has its own
    /// world.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public CharacterModelTests()
    {
        Characters.LoadFile();
        CharacterThemes.LoadFile();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Each call makes a separate copy. The null-forgiving marks check nothing at run time, so a
    /// missing component comes back as null and fails at its first use in the test.
    /// </summary>
    private static CharacterModel NewModel() =>
        SceneObject.Instantiate(Resources.LoadTemplate(CharacterModelTemplate.Path)!).GetComponent<CharacterModel>()!;

    /// <summary>
    /// Single throws when no body set has the name, and also when two have it, so each lookup also
    /// checks that the name is unique.
    /// </summary>
    private static CustomizeControl Set(CharacterModel model, string name) =>
        model.characterCustomization!.Customs.Single(c => c.name == name).customSets!;

    /// <summary>
    /// The cast drops the fraction, so 1.9 would read as 1. The flash test therefore compares the
    /// raw float while the flash is on.
    /// </summary>
    private static int Factor(CharacterModel model) => (int)model.currentRender!.SharedMaterial!.GetFloat(Shaders.Instance.Factor);

    [Fact]
    public void Every_catalogue_character_has_a_body_set_with_a_skin_per_theme()
    {
        var model = NewModel();
        var customs = model.characterCustomization!.Customs;
        Assert.Equal(Characters.characterData.Count, customs.Length);
        foreach (var (type, entry) in Characters.characterData)
        {
            var set = Set(model, entry.modelName);
            // One skin for the default look plus one per custom theme. A character without an
            // entry gives null, which counts as 0, so it needs exactly 1 skin; one with two custom
            // themes needs 3.
            int themes = 1 + (CharacterThemes.TryGetCustomThemesForChar(type)?.Count ?? 0);
            Assert.Equal(themes, set.Skins!.Length);
            Assert.NotNull(set.body);
            // The copy's records point at the copy's own body sets, not at the template's.
            Assert.True(set.Transform.IsChildOf(model.Transform));
        }
    }

    [Fact]
    public void A_new_model_shows_the_profiles_character_in_its_theme_with_the_attach_points_in_place()
    {
        // The profile has to be set before NewModel, because this test never calls
        // ChangeCharacterModel: the copy picks its character and theme by itself.
        PlayerInfo.Instance.currentCharacter = (int)Characters.CharacterType.princess;
        PlayerInfo.Instance.currentThemeIndex = 2;

        var model = NewModel();

        var shown = model.characterCustomization!.Customs.Where(c => c.customSets!.SceneObject.ActiveSelf).Select(c => c.name);
        Assert.Equal(["princess"], shown);
        var set = Set(model, "princess");
        Assert.Same(set.body, model.currentRender);
        // The theme index is used directly as the skin index, so theme 2 activates the third of
        // the four skins.
        Assert.Equal([false, false, true, false], set.Skins!.Select(s => s!.SceneObject.ActiveSelf));
        Assert.Equal(1, Factor(model));
        Assert.Same(model.meshHelmet, model.helmetRoot);
        Assert.Same(model.meshHelmet, model.BoneHelmet);
        Assert.NotNull(model.raftRoot);
        Assert.All(new[] { model.spineTransform, model.shoulderTransform, model.flypackCloudPosition, model.leftFoot, model.rightFoot, model.BoneHead, model.BoneFoot, model.BoneRightHand }, Assert.NotNull);
        Assert.Same(model.characterAnimation, model.GetAnimation());
        Assert.True(model.characterAnimation!.Contains(CharacterRendering.MaxSideLeft));
    }

    [Fact]
    public void An_unknown_name_hides_every_body_set_and_keeps_the_current_body_and_its_flash_factor()
    {
        var model = NewModel();
        var before = model.currentRender!;
        // A normal body has factor 1, so 3 is a mark that would be lost if the unknown name still
        // led to a factor reset.
        before.SharedMaterial!.SetFloat(Shaders.Instance.Factor, 3f);

        model.ChangeCharacterModel("nobody", 0, false);

        Assert.All(model.characterCustomization!.Customs, c => Assert.False(c.customSets!.SceneObject.ActiveSelf));
        Assert.Same(before, model.currentRender);
        Assert.Equal(3, Factor(model));
    }

    [Fact]
    public void A_theme_past_the_last_skin_hides_every_skin_and_shows_the_companion_of_the_other_themes()
    {
        var model = NewModel();
        var set = Set(model, "lee");
        // Both companions start active. Whichever is found inactive later must have been switched
        // off by the model change.
        set.animOther = new SceneObject("prop", set.Transform).AddComponent<ClipPlayer>();
        set.animOther1 = new SceneObject("prop other", set.Transform).AddComponent<ClipPlayer>();

        // With n skins the valid indexes run from 0 to n - 1, so the length itself is the first
        // theme without a skin. It must hide them all without an index error.
        model.ChangeCharacterModel("lee", set.Skins!.Length, false);

        Assert.All(set.Skins!, s => Assert.False(s!.SceneObject.ActiveSelf));
        Assert.False(set.animOther.SceneObject.ActiveSelf);
        Assert.True(set.animOther1.SceneObject.ActiveSelf);

        // Going back to theme 0 swaps the two companions, which shows that the choice is made
        // again on each change and not just once.
        model.ChangeCharacterModel("lee", 0, false);
        Assert.True(set.Skins![0]!.SceneObject.ActiveSelf);
        Assert.True(set.animOther.SceneObject.ActiveSelf);
        Assert.False(set.animOther1.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_body_set_without_skins_changes_nothing_not_even_its_companions()
    {
        var model = NewModel();
        var set = Set(model, "clown");
        // Keeps the skins reachable for the assertions, since the set loses its reference to them
        // on the next line.
        var skins = set.Skins!;
        set.Skins = null;
        set.animOther = new SceneObject("prop", set.Transform).AddComponent<ClipPlayer>();
        // Theme 1 would normally hide skin 0. Switching it on by hand makes any skin change
        // visible.
        skins[0]!.SceneObject.SetActive(true);

        model.ChangeCharacterModel("clown", 1, false);

        Assert.True(skins[0]!.SceneObject.ActiveSelf);
        Assert.True(set.animOther.SceneObject.ActiveSelf);
        // Only the skin and companion steps are skipped: the body set is still found, and its body
        // still becomes the current one.
        Assert.Same(set.body, model.currentRender);
    }

    [Fact]
    public void A_second_board_replaces_the_first_after_the_board_parts_go()
    {
        var model = NewModel();
        var root = new SceneObject("Board root");
        var part = SceneObject.CreateTemplate("wing");
        part.AddComponent<MeshRenderer>();
        var board = SceneObject.CreateTemplate("board");
        new SceneObject("deck", board.Transform).AddComponent<MeshRenderer>();

        // The part has a single mesh renderer, so exactly one entry is expected in the renderer
        // list. This fills the lists that the first board must then empty.
        model.AddModuleHelmetModel(part, isMenu: true, root.Transform);
        Assert.Single(model.currentModuleHelmModelsRenderes);
        var first = model.SetNewHelmet(root, board, "star", superShoes: true)!;
        Assert.Empty(model.currentModuleHelmModels);
        Assert.Empty(model.currentModuleHelmModelsRenderes);
        // The destroyed state is checked only after frames have run, so the test does not require
        // the old board to vanish within the call.
        _t.Frames(1);
        var second = model.SetNewHelmet(root, board, "rome", superShoes: false)!;
        _t.Frames(1);

        Assert.True(first.IsDestroyed);
        Assert.Same(second, model.currentHelmet);
        Assert.Same(root.Transform, second.Transform.Parent);
        Assert.Equal("rome", second.Name);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (second.Transform.LocalPosition, second.Transform.LocalRotation, second.Transform.LocalScale));
        // The deck is a child of the board and was given no layer here, so this shows that the
        // layer reaches below the board's top object.
        Assert.Equal(Layers.Instance._3DGUI, second.Transform.Find("deck")!.SceneObject.Layer);
        // The first board switched the shoes on; the flag of the latest call decides.
        Assert.False(model.meshSuperShoes!.Enabled);
    }

    [Theory]
    [InlineData(true, "has no character to stand on")]
    [InlineData(false, "has no model")]
    public void A_board_without_a_character_or_a_model_logs_the_error_and_leaves_the_model_as_it_was(bool noRoot, string error)
    {
        _t.ExpectError(error);
        var model = NewModel();
        var root = new SceneObject("Board root");
        var board = SceneObject.CreateTemplate("board");
        // A valid board goes on first, so the failing call has a board and enabled shoes that it
        // could wrongly disturb.
        var kept = model.SetNewHelmet(root, board, "star", superShoes: true);

        // Just one argument is null per row, so each row reaches its own check and its own
        // message.
        var result = noRoot ? model.SetNewHelmet(null, board, "rome", false) : model.SetNewHelmet(root, null, "rome", false);
        _t.Frames(1);

        Assert.Null(result);
        Assert.True(_t.World.Log.Contains(LogLevel.Error, error));
        Assert.Same(kept, model.currentHelmet);
        Assert.False(kept!.IsDestroyed);
        // The failing call passed false for the shoes. That they are still on shows it returned
        // before touching them.
        Assert.True(model.meshSuperShoes!.Enabled);
    }

    [Fact]
    public void A_raft_hangs_on_the_raft_root_and_is_let_go_to_the_scene_root()
    {
        var model = NewModel();
        var raft = new SceneObject("Raft");
        // A scale other than one is needed to see that hanging the raft on the root resets it.
        raft.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        model.SetRaft(raft);
        Assert.Same(model.raftRoot, raft.Transform.Parent);
        Assert.Equal((Vector3.Zero, Vector3.One), (raft.Transform.LocalPosition, raft.Transform.LocalScale));

        model.RemoveRaft();
        // A null parent means the raft now stands at the scene root; the object itself is kept.
        Assert.Null(raft.Transform.Parent);
        Assert.Null(model.currentRaft);
    }

    [Fact]
    public void Showing_a_body_set_puts_its_bones_back_in_the_recorded_rest_pose()
    {
        var model = NewModel();
        var animated = model.characterAnimation!.Transform;
        var spine = animated.Find("Bip01/Spine")!;
        var bip = animated.Find("Bip01")!;
        var set = Set(model, "frank");
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Each record holds a value, a bone path below the animated object and the name of one
        // channel, so a rotation takes four records. The colour channel and the path to a missing
        // bone match nothing that can be posed and must be passed over without an error.
        set.clipdata = new AnimationClipData
        {
            datas =
            [
                new(turned.X, "Bip01/Spine", "m_LocalRotation.x"), new(turned.Y, "Bip01/Spine", "m_LocalRotation.y"),
                new(turned.Z, "Bip01/Spine", "m_LocalRotation.z"), new(turned.W, "Bip01/Spine", "m_LocalRotation.w"),
                new(7f, "Bip01", "m_LocalPosition.y"), new(2f, "Bip01", "m_LocalScale.z"), new(9f, "Bip01", "m_Color.r"),
                new(1f, "No/Such/Bone", "m_LocalPosition.x"),
            ],
        };
        // Only y of the position is recorded, so x and z must survive: (3, 0, 4) becomes (3, 7,
        // 4). In the same way the scale changes in z alone, to (1, 1, 2).
        bip.LocalPosition = new Vector3(3f, 0f, 4f);

        model.ChangeCharacterModel("frank", 0, false);

        Assert.Equal(turned, spine.LocalRotation);
        Assert.Equal(new Vector3(3f, 7f, 4f), bip.LocalPosition);
        Assert.Equal(new Vector3(1f, 1f, 2f), bip.LocalScale);
    }

    /// <summary>
    /// The frozen time is frame / totalFrame: 10 / 40 gives 0.25. A total of 0 must give 0 instead
    /// of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 40, 0.25f)]
    [InlineData(10, 0, 0f)]
    public void A_posed_preview_freezes_the_body_at_its_frame_and_gives_the_clip_back_when_hidden(int frame, int totalFrame, float normalized)
    {
        var model = NewModel();
        var set = Set(model, "astro");
        var pose = new AnimationClip("astro_pose", 2f);
        set.adjustAnimation = true;
        set.animClip = pose;
        set.frame = frame;
        set.totalFrame = totalFrame;

        model.ChangeCharacterModel("astro", 0, false);

        var state = model.characterAnimation!["astro_pose"]!;
        Assert.Same(pose, model.characterAnimation.Clip);
        Assert.Equal(normalized, state.NormalizedTime);
        // Speed 0 with the state still enabled holds the pose: the clip keeps its weight on the
        // body while its time stands still.
        Assert.Equal(0f, state.Speed);
        Assert.True(state.Enabled);
        // Showing another character hides this body set, which must take its pose clip out of the
        // player that the body sets share.
        model.ChangeCharacterModel("slick", 0, false);
        Assert.False(model.characterAnimation.Contains("astro_pose"));
    }

    [Fact]
    public void The_flash_holds_its_factor_for_its_duration_then_returns_to_one()
    {
        var model = NewModel();
        // model.Factor() is the flash routine, not the helper above that reads the value. The next
        // assertion runs without a frame step, so the routine must set the factor before its first
        // wait.
        model.StartRoutine(model.Factor());
        Assert.Equal(CharacterModelTemplate.FlashFactor, model.currentRender!.SharedMaterial!.GetFloat(Shaders.Instance.Factor));
        // Waits 2/60 s, about 0.033 s, beyond the duration, so the result does not hang on the
        // exact frame in which the routine ends.
        _t.Seconds(CharacterModelTemplate.FlashDuration + 2f / 60f);
        Assert.Equal(1, Factor(model));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void A_random_character_is_another_than_the_profiles_while_there_is_another(int characters)
    {
        // Keeping only keys divisible by 5 leaves gaps between them, so the pick has to come from
        // the table's entries and not from a run of consecutive numbers.
        var keep = Characters.characterData.Where(p => (int)p.Key % 5 == 0).Take(characters).ToDictionary(p => p.Key, p => p.Value);
        Characters.characterData = keep;
        PlayerInfo.Instance.currentCharacter = (int)keep.Keys.First();
        var model = NewModel();

        // The pick is random, so one draw could pass by luck; twenty make a wrong repeat likely to
        // show.
        for (int i = 0; i < 20; i++)
        {
            var (order, theme) = model.ChangeCharacterOfRandom();
            var shown = keep.Single(p => p.Value.order == (int)order).Key;
            // With several characters the profile's own must not come up. With one there is no
            // other choice, so it must be that one.
            Assert.Equal(characters > 1, shown != keep.Keys.First());
            Assert.Equal(0f, theme);
            Assert.Same(Set(model, keep[shown].modelName).body, model.currentRender);
        }
    }

    [Fact]
    public void Menu_idles_go_to_the_bodys_avatar_and_do_nothing_without_one()
    {
        var model = NewModel();
        var avatar = model.currentRender!.SceneObject.GetComponent<AvatarAnimations>()!;

        model.StartIdleAnimations();
        Assert.True(avatar.PlayIdleAnimations);
        Assert.False(avatar.useHighscoreIdles);
        model.StartHighScoreAnimations();
        Assert.True(avatar.useHighscoreIdles);
        model.StopIdleAnimations();
        Assert.False(avatar.PlayIdleAnimations);
        model.StartUnscaleIdle(false);
        Assert.True(avatar.Paused);

        // Without a current body there is no avatar to look up. The calls below pass simply by not
        // throwing.
        model.currentRender = null;
        model.StartIdleAnimations();
        model.StopIdleAnimations();
    }

    [Fact]
    public void Hiding_the_power_ups_switches_off_every_power_up_mesh()
    {
        var model = NewModel();
        // Switches the meshes on first, so the checks below cannot pass merely because they were
        // hidden from the start.
        model.meshSuperShoes!.Enabled = true;
        model.meshCoinMagnet!.Enabled = true;
        model.Feiji!.SetActive(true);
        foreach (var mesh in model.meshFlypack) mesh!.Enabled = true;

        model.HideAllPowerups();

        Assert.False(model.meshSuperShoes.Enabled);
        Assert.All(model.meshSuperShoes.shoes, s => Assert.False(s!.Enabled));
        Assert.False(model.meshCoinMagnet.Enabled);
        Assert.False(model.Feiji.ActiveSelf);
        Assert.All(model.meshFlypack, m => Assert.False(m!.Enabled));
        Assert.False(model.animFlypack!.Enabled);
    }

    [Fact]
    public void A_speed_controller_plays_its_clip_at_its_speed_and_an_event_driver_plays_its_particles()
    {
        var o = new SceneObject("Prop");
        // The object stays inactive while it is put together, so the controller's start-up code
        // finds its clip and speed already set when the object is activated.
        o.SetActive(false);
        var player = o.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("spin", 1f, WrapMode.Loop));
        var controller = o.AddComponent<AnimationPlaySpeedController>();
        controller.clipsAndSpeed = new ClipsAndSpeed { animationClip = player.GetClip("spin"), aniSpeed = 0.4f };
        var driver = o.AddComponent<AnimationEventDriver>();
        driver.ps = o.AddComponent<ParticleSystem>();

        o.SetActive(true);
        driver.PlayParticleSystem();

        // The test never assigns curAni, so the controller must have found the player on its own
        // object.
        Assert.Same(player, controller.curAni);
        Assert.Equal(0.4f, player["spin"]!.Speed);
        Assert.True(player["spin"]!.Enabled);
        Assert.True(driver.ps.IsPlaying);
    }
}
