namespace LaneRunner;

/// <summary>
/// The main menu's side menu: its toggle slides the menu items out to where the template put them, or back in
/// to their holder's origin, over <see cref="duration"/> seconds, turning the arrow and remembering the choice in
/// the profile.
/// </summary>
public sealed class MenuSlider : Behaviour
{
    public const string Sound = "chilun";

    public sealed class MenuTween
    {
        public Transform? tween;
        public Vector3 showLocalPos;
        public Vector3 hideLocalPos;
    }

    public enum Direction
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    public MenuTween[] tweens = Array.Empty<MenuTween>();
    /// <summary>
    /// The parts that move, as a template names them: a copy of a template shares plain records with it, so the
    /// records are made from these when the copy wakes.
    /// </summary>
    public Transform[] tweenTargets = Array.Empty<Transform>();
    public Image? menuArrow;
    /// <summary>Blocks touches while the menu moves.</summary>
    public Image? _menuMask;
    public SceneObject? menuTip;
    public float duration = 2f;
    public Direction direction = Direction.Down;
    public SceneObject? menuBg;
    public float menuBgHideValue = 2f;
    public float menuBgInitialValue;

    private Routine? _moving;

    public bool IsMoving => _moving is { IsRunning: true };

    protected override void Awake()
    {
        if (_menuMask != null) _menuMask.Enabled = false;
        if (tweenTargets.Length > 0) tweens = Array.ConvertAll(tweenTargets, t => new MenuTween { tween = t });
        foreach (var t in tweens)
        {
            if (t.tween == null) continue;
            t.showLocalPos = t.tween.LocalPosition;
            t.hideLocalPos = Vector3.Zero;
        }
    }

    protected override void Start() => Settle();

    protected override void OnDisable()
    {
        StopRoutine(_moving);
        _moving = null;
        Settle();
    }

    private void Settle()
    {
        if (PlayerInfo.Instance.menuSliderShow) TweenOut(1f);
        else TweenIn(1f);
    }

    /// <summary>Hides the menu at <paramref name="t"/> = 1.</summary>
    public void TweenIn(float t)
    {
        foreach (var m in tweens)
            if (m.tween != null) m.tween.LocalPosition = Vector3.Lerp(m.showLocalPos, m.hideLocalPos, t);
        Arrow(180f + (0f - 180f) * t);
        if (t < 1f) return;
        if (_menuMask != null) _menuMask.Enabled = false;
        if (menuTip != null && !menuTip.ActiveSelf && PlayerInfo.Instance.GetAllAchievementAward()) menuTip.SetActive(true);
    }

    /// <summary>Shows the menu at <paramref name="t"/> = 1.</summary>
    public void TweenOut(float t)
    {
        foreach (var m in tweens)
            if (m.tween != null) m.tween.LocalPosition = Vector3.Lerp(m.hideLocalPos, m.showLocalPos, t);
        Arrow(180f * t);
        if (t < 1f) return;
        if (_menuMask != null) _menuMask.Enabled = false;
        if (menuTip != null && menuTip.ActiveSelf) menuTip.SetActive(false);
    }

    private void Arrow(float z)
    {
        if (menuArrow == null) return;
        var e = menuArrow.Transform.LocalEulerAngles;
        menuArrow.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, z);
    }

    /// <summary>The toggle: slides the menu the other way and stores which way it now stands.</summary>
    public void Show()
    {
        // The mask keeps touches off the menu while it moves; the toggle stands above it, so it waits here.
        if (IsMoving) return;
        var profile = PlayerInfo.Instance;
        bool shown = profile.menuSliderShow;
        if (_menuMask != null) _menuMask.Enabled = true;
        _moving = StartRoutine(myTween.To(duration, shown ? TweenIn : TweenOut));
        AudioPlayer.Instance?.PlaySound(Sound, true);
        profile.menuSliderShow = !shown;
    }
}
