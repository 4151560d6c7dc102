/*
 * Builds the object trees of three level popups and of an in-run trail, and fills the fields of
 * their view components with the parts it makes. Register hands the popup builders to the world's
 * resources under folder plus popup name; the trail has no such entry and is built by a direct
 * call to BuildIngameTrail. Each builder starts at a root, places children from their parent's
 * centre and returns the finished result. Labels made with an empty text are left for other code
 * to fill. The level-up popup's animators get their state graphs from the controller methods here,
 * attached through AnimatorOn.
 */
using LaneRunner.Content.Audio;

namespace LaneRunner.Content.UI;

/// <summary>
/// The level popups under "Prefabs/popups/": the level-up popup with its animators, the level tip and the
/// new-level notice; and the in-run display's level-up trail.
/// </summary>
public sealed class LevelTemplates : IContentModule
{
    /// <summary>
    /// Shared by the level-up popup's multiplier number and the in-run trail's dot, so a change
    /// recolours both.
    /// </summary>
    private static readonly Color Gold = new(0.85f, 0.7f, 0.15f);
    private static readonly Color TipColor = new(0.1f, 0.1f, 0.1f);

    /// <summary>
    /// The builders are passed as methods, not called here. The close buttons below name their
    /// popup by the same PopupName constants, so key and button stay in step.
    /// </summary>
    public void Register(World world)
    {
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + LevelUpPopUp.PopupName, BuildLevelUp);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + PlayerLevelPopup.PopupName, BuildLevelTip);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + NewLevelVersionTip.PopupName, BuildNewLevelTip);
    }

    /// <summary>The role's words stand right of the presented character, which stands at the role's left.</summary>
    private const float LabelShift = 60f, LabelWidth = 420f;

    /// <summary>Where the level-up's character stands below its anchor: at the role's left, its feet near the role's foot.</summary>
    public static readonly Vector3 LevelUpModelPlace = new(-225f, -270f, 0f);

    private static SceneObject BuildLevelUp()
    {
        var popup = UiParts.ScreenRoot<LevelUpPopUp>(LevelUpPopUp.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(640, 820));
        var p = panel.Transform;
        // Three separate graphs drive this popup: this one on the panel, one on the role and one
        // on each map place, so each can play without disturbing the others.
        popup.MainAni = AnimatorOn(panel.SceneObject, MainController());
        popup.label_levelup = UiParts.Label("Title", p, new Vector2(0, 350), new Vector2(560, 70), "", 44);
        popup.audioSource = panel.SceneObject.AddComponent<AudioSource>();
        popup.audioSource.Clip = Resources.Load<AudioClip>(AudioContent.ClipFolder + "Hr_unlock");
        // Without this the unlock sound would start as soon as the popup becomes active, rather
        // than when it is asked to play.
        popup.audioSource.PlayOnAwake = false;
        popup.scoreMultiplyPs = new SceneObject("MultiplierFx", p).AddComponent<ParticleSystem>();
        popup.scoreMultiplyPs.Loop = false;
        popup.scoreMultiplyPs.Duration = 1f;

        popup.levelLabel = UiParts.Label("Level", p, new Vector2(-200, 260), new Vector2(160, 60), "", 36);
        var bar = UiParts.Element("ExpBar", p, new Vector2(60, 260), new Vector2(320, 24));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.15f, 0.15f, 0.15f);
        var fill = UiParts.Filling("Fill", bar.Transform);
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.35f, 0.8f, 0.35f);
        popup.expSlider = bar.SceneObject.AddComponent<Slider>();
        popup.expSlider.FillRect = fill;
        // The bar only displays progress; left interactable, the player could drag it.
        popup.expSlider.Interactable = false;
        popup.expLabel = UiParts.Label("Exp", p, new Vector2(60, 220), new Vector2(320, 40), "", 24);
        UiParts.KeyLabel("MultiplierCaption", p, new Vector2(-120, 150), new Vector2(300, 50), LanguageKey.UI_POPUP_PLAYER_LEVEL_SCORE_MULTIPLE, 26);
        popup.multiplierNum = UiParts.Label("Multiplier", p, new Vector2(150, 150), new Vector2(160, 60), "", 44);
        popup.multiplierNum.Color = Gold;

        // The presented character stands at the role's left (see LevelUpModelPlace); its words beside it.
        var role = UiParts.Element("Role", p, new Vector2(0, -60), new Vector2(560, 300));
        popup.lockRoleAni = AnimatorOn(role.SceneObject, RoleController());
        // Made before the role's labels so that it lies behind them; its alpha of 0.35 lets the
        // panel show through.
        popup.unlockBg = UiParts.Filling("UnlockBg", role.Transform).SceneObject;
        popup.unlockBg.AddComponent<Image>().Color = new Color(1f, 0.85f, 0.4f, 0.35f);
        // The role is 560 wide, from -280 to 280. A label centred at 60 and 420 wide runs from
        // -150 to 270, which leaves the strip from -280 to -150 for the character.
        popup.roletitle = UiParts.Label("RoleTitle", role.Transform, new Vector2(LabelShift, 120), new Vector2(LabelWidth, 50), "", 30);
        popup.characterNameLbl = UiParts.Label("CharacterName", role.Transform, new Vector2(LabelShift, 60), new Vector2(LabelWidth, 50), "", 34);
        popup.skillContentLbl = UiParts.Label("Skill1", role.Transform, new Vector2(LabelShift, 0), new Vector2(LabelWidth, 44), "", 26);
        popup.skill2ContentLbl = UiParts.Label("Skill2", role.Transform, new Vector2(LabelShift, -50), new Vector2(LabelWidth, 44), "", 26);
        popup.levelunlock = UiParts.Label("LevelUnlock", role.Transform, new Vector2(LabelShift, -110), new Vector2(LabelWidth, 44), "", 26);

        // The role's lower edge is at -60 - 150 = -210 and this row's upper edge at -280 + 40 =
        // -240, so 30 units part them. A taller role or row uses up that gap.
        var map = UiParts.Element("Map", p, new Vector2(0, -280), new Vector2(560, 80));
        popup.Mapobj = map.SceneObject;
        popup.lockSceneAni5 = MapPlace(map.Transform, "Map5", new Vector2(-140, 0), "LV5");
        popup.lockSceneAni15 = MapPlace(map.Transform, "Map15", new Vector2(140, 0), "LV15");

        UiParts.NavigationButton("Close", p, new Vector2(0, -370), "OK", UiParts.ButtonColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup, LevelUpPopUp.PopupName);
        return popup.SceneObject;
    }

    /// <summary>
    /// A labelled map tile with its own animator. The name serves both the object and its
    /// controller, so "Map5" gets the controller "LevelUpMap5".
    /// </summary>
    private static Animator MapPlace(Transform parent, string name, Vector2 position, string text)
    {
        var place = UiParts.Element(name, parent, position, new Vector2(200, 70));
        place.SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.45f, 0.7f);
        UiParts.Label("Label", place.Transform, Vector2.Zero, new Vector2(200, 70), text, 28);
        return AnimatorOn(place.SceneObject, MapController(name));
    }

    private static Animator AnimatorOn(SceneObject host, AnimatorController controller)
    {
        var animator = host.AddComponent<Animator>();
        // Unscaled time keeps the animation running when the game's time scale is zero, as in a
        // paused run.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// No transition joins the two states: the open state has to be played by name, and nothing
    /// here leads from it back to Idle.
    /// </summary>
    private static AnimatorController MainController()
    {
        var c = new AnimatorController("LevelUpPopup");
        c.AddFloat(LevelUpPopUp.OpenParameter);
        c.Layers[0].DefaultState = c.AddState("Idle", 1f, loop: true);
        c.AddState(LevelUpPopUp.OpenState, 0.6f);
        return c;
    }

    private static AnimatorController RoleController()
    {
        var c = new AnimatorController("LevelUpRole");
        c.Layers[0].DefaultState = c.AddState(LevelUpPopUp.RoleLock, 1f, loop: true);
        c.AddState(LevelUpPopUp.RoleUnlockedState, 1f, loop: true);
        // States[1] is the unlocked state because it was added second. Adding a state before it,
        // or swapping the two above, would send the finished unlock animation to the wrong state.
        c.AddState(LevelUpPopUp.RoleUnlock, 0.8f).AddTransition(c.Layers[0].States[1]).AtExitTime();
        return c;
    }

    /// <summary>
    /// The same lock, unlock, unlocked graph as the role's, but held in locals, so the order of
    /// adding does not matter. The unlock state is entered by name, plays for 0.8 seconds and then
    /// rests in the unlocked loop.
    /// </summary>
    private static AnimatorController MapController(string name)
    {
        var c = new AnimatorController("LevelUp" + name);
        var locked = c.AddState(LevelUpPopUp.MapLockState, 1f, loop: true);
        var unlocked = c.AddState(LevelUpPopUp.MapUnlockedState, 1f, loop: true);
        c.AddState(LevelUpPopUp.MapUnlock, 0.8f).AddTransition(unlocked).AtExitTime();
        c.Layers[0].DefaultState = locked;
        return c;
    }

    private static SceneObject BuildLevelTip()
    {
        var popup = UiParts.ScreenRoot<PlayerLevelPopup>(PlayerLevelPopup.PopupName);
        // A clear layer, not a dim: the tip stands beside its button, the screen stays in sight, and the tap that
        // closes the tip goes no further.
        UiParts.Filling("Blocker", popup.Transform).SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        // Added after the blocker so that it lies on top of it and receives its own taps.
        var tip = UiParts.Element("Tipshow", popup.Transform, Vector2.Zero, new Vector2(360, 110));
        tip.SceneObject.AddComponent<Image>().Color = TipColor;
        // The tip itself is the control the keyboard finds: Enter on it closes it.
        var close = tip.SceneObject.AddComponent<UIScreenOperationButton>();
        close.Bind<PlayerLevelPopup>(p => p.Close());
        popup.defaultControl = close;
        popup.Tipshow = tip.SceneObject;
        popup.Tip = UiParts.Label("Tip", tip.Transform, Vector2.Zero, new Vector2(340, 100), "", 24);
        // The text may run over several lines within 340 by 100, which leaves margins of 10 at the
        // sides and 5 above and below.
        popup.Tip.Wrap = true;
        return popup.SceneObject;
    }

    private static SceneObject BuildNewLevelTip()
    {
        var popup = UiParts.ScreenRoot<NewLevelVersionTip>(NewLevelVersionTip.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(600, 520));
        var p = panel.Transform;
        popup.titleLabel = UiParts.Label("Title", p, new Vector2(0, 200), new Vector2(560, 60), "", 38);
        popup.levelLabel = UiParts.Label("Level", p, new Vector2(-180, 110), new Vector2(160, 60), "", 34);
        var bar = UiParts.Element("ExpBar", p, new Vector2(60, 110), new Vector2(300, 24));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.15f, 0.15f, 0.15f);
        var fill = UiParts.Filling("Fill", bar.Transform);
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.35f, 0.8f, 0.35f);
        popup.expSlider = bar.SceneObject.AddComponent<Slider>();
        popup.expSlider.FillRect = fill;
        popup.expSlider.Interactable = false;
        popup.expLabel = UiParts.Label("Exp", p, new Vector2(60, 70), new Vector2(300, 40), "", 24);
        popup.expPlanLabel = UiParts.Label("Description", p, new Vector2(0, -10), new Vector2(540, 90), "", 24);
        popup.expPlanLabel.Wrap = true;
        // Two fields with close names: scoreMulite is the caption and scoreMultiple, next, the
        // number. The caption starts empty here, while the level-up popup's caption is bound to a
        // language key.
        popup.scoreMulite = UiParts.Label("MultiplierCaption", p, new Vector2(-90, -100), new Vector2(300, 50), "", 26);
        popup.scoreMultiple = UiParts.Label("Multiplier", p, new Vector2(150, -100), new Vector2(120, 60), "", 40);
        UiParts.NavigationButton("Close", p, new Vector2(0, -200), "OK", UiParts.ButtonColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup, NewLevelVersionTip.PopupName);
        return popup.SceneObject;
    }

    /// <summary>The in-run display's level-up trail: it flies from the runner to the multiplier label.</summary>
    public static LevelupIngame BuildIngameTrail(Transform screenRoot, Transform multiplier)
    {
        // The host has no size and only groups the dot, the end effect and the banner under the
        // screen root.
        var host = UiParts.Element("LevelupIngame", screenRoot, Vector2.Zero, Vector2.Zero);
        var trail = host.SceneObject.AddComponent<LevelupIngame>();
        var dot = UiParts.Element("Trail", host.Transform, Vector2.Zero, new Vector2(24, 24));
        dot.SceneObject.AddComponent<Image>().Color = Gold;
        trail.trailRenderer = dot.SceneObject.AddComponent<TrailRenderer>();
        trail.trailRenderer.Time = 0.3f;
        var end = new SceneObject("EndFx", host.Transform).AddComponent<ParticleSystem>();
        end.Loop = false;
        end.Duration = 0.5f;
        trail.endParticleSys = end;
        trail.duration = 0.8f;
        // The curve leaves 0 with slope 2 and reaches 1 with slope 0, so it starts fast and eases
        // in: halfway through it already stands at 0.75.
        trail.curve = new Curve(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f, 0f, 0f));
        // This changes the caller's object: the clip player goes on the multiplier label itself,
        // not under the host. A second call with the same label would add another player to it.
        trail.anim = multiplier.SceneObject.AddComponent<ClipPlayer>();
        trail.anim.AddClip(new AnimationClip(LevelupIngame.ScoreMultipleClip, 0.4f, WrapMode.Once), LevelupIngame.ScoreMultipleClip);
        // The banner starts far to the left, spanning -1200 to -800 from the host. The clip below
        // is given only a name, a length and a play-once mode here.
        var banner = UiParts.Element("LevelUpBanner", host.Transform, new Vector2(-1000, 0), new Vector2(400, 70));
        trail.levelUpAnim = banner.SceneObject.AddComponent<ClipPlayer>();
        trail.levelUpAnim.AddClip(new AnimationClip(LevelupIngame.LevelUpClip, 1.2f, WrapMode.Once), LevelupIngame.LevelUpClip);
        trail.levelUpLbl = UiParts.Label("Label", banner.Transform, Vector2.Zero, new Vector2(400, 70), "", 34);
        return trail;
    }
}
