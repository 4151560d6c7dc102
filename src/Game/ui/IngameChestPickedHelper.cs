using System.Numerics;

namespace LaneRunner;

/// <summary>
/// The in-run chest notice: a chest icon flies to a badge with particles following it, the badge shows the
/// run's chest count, and the runner is told (twice per chest) to play its chest pick-up. Its waits shrink as
/// the run speeds up.
/// </summary>
public sealed class IngameChestPickedHelper : Behaviour
{
    private static readonly WorldStatic<Action?> s_onPickedChest = new();

    public SceneObject? parent;
    public Animator? iconAnim;
    public ParticleSystem? followPs;
    public Animator? bgAnim;
    public TextLabel? numberLbl;
    public float delay;
    public Image?[] icons = Array.Empty<Image?>();

    private int count;
    private float frame;
    private bool hasPlayAction;

    public static event Action? OnPickedChest
    {
        add => s_onPickedChest.Value += value;
        remove => s_onPickedChest.Value -= value;
    }

    public int Count => count;

    protected override void Awake()
    {
        _plays ??= new RoutineStepsPool<PlaySteps>(() => new PlaySteps(this));
        _plays.Prepare(1, this);
        Hide();
    }

    public void Show()
    {
        parent?.SetActive(true);
        int chests = GameStats.Instance.chestPickups;
        count = chests <= 0 ? 0 : BitOperations.PopCount((uint)chests);
        numberLbl?.SetNumber(count - 1, 1, "x");
        _plays ??= new RoutineStepsPool<PlaySteps>(() => new PlaySteps(this));
        _plays.Rent().Start(this);
    }

    public void Hide() => parent?.SetActive(false);

    private RoutineStepsPool<PlaySteps>? _plays;

    /// <summary>
    /// One notice: the icon's flight with the particles following, the badge's clip with the new count, then
    /// the wait for the runner's pick-up. Reused steps, since chests are picked in every run; a chest picked
    /// during a notice starts a second one beside it.
    /// </summary>
    private sealed class PlaySteps(IngameChestPickedHelper h) : RoutineSteps
    {
        private int _stage;
        private float _r, _length, _t;

        protected override void Begin() => _stage = 0;

        protected override bool Next()
        {
            switch (_stage)
            {
                case 0:
                    h.frame = 0f;
                    h.hasPlayAction = false;
                    _r = Game.Instance?.NormalizedGameSpeed ?? 1f;
                    if (!(_r > 0f)) _r = 1f;
                    h.iconAnim?.Play("fly_icon");
                    h.Check();
                    _stage = 1;
                    return true;
                case 1:
                    h.followPs?.Play();
                    _length = (h.iconAnim != null ? h.iconAnim.GetCurrentStateInfo(0).Length : 0f) / _r;
                    _t = 0f;
                    _stage = 2;
                    goto case 2;
                case 2:
                    if (_t < _length)
                    {
                        _t += Time.DeltaTime;
                        h.FollowIcon();
                        h.Check();
                        return true;
                    }
                    h.FollowIcon();
                    h.bgAnim?.Play("get_box");
                    h.numberLbl?.SetNumber(h.count, 1, "x");
                    _length = (h.bgAnim != null ? h.bgAnim.GetCurrentStateInfo(0).Length : 0f) / _r;
                    _t = 0f;
                    _stage = 3;
                    goto case 3;
                case 3:
                    if (_t < _length)
                    {
                        _t += Time.DeltaTime;
                        h.Check();
                        return true;
                    }
                    h.parent?.SetActive(false);
                    _stage = 4;
                    goto case 4;
                case 4:
                    if (h.frame < h.delay)
                    {
                        h.frame += Time.DeltaTime;
                        return true;
                    }
                    if (!h.hasPlayAction) s_onPickedChest.Value?.Invoke();
                    _stage = 5;
                    return true;
                default:
                    s_onPickedChest.Value?.Invoke();
                    return false;
            }
        }
    }

    private void FollowIcon()
    {
        if (followPs != null && iconAnim != null) followPs.Transform.LocalPosition = iconAnim.Transform.LocalPosition;
    }

    private void Check()
    {
        if (hasPlayAction) return;
        frame += Time.DeltaTime;
        if (frame < delay) return;
        s_onPickedChest.Value?.Invoke();
        hasPlayAction = true;
    }
}
