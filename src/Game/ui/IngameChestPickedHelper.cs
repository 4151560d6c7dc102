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

    protected override void Awake() => Hide();

    public void Show()
    {
        parent?.SetActive(true);
        int chests = GameStats.Instance.chestPickups;
        count = chests <= 0 ? 0 : BitOperations.PopCount((uint)chests);
        if (numberLbl != null) numberLbl.Text = "x" + Number(count - 1);
        StartRoutine(Play());
    }

    public void Hide() => parent?.SetActive(false);

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private IEnumerator<object?> Play()
    {
        frame = 0f;
        hasPlayAction = false;
        float r = Game.Instance?.NormalizedGameSpeed ?? 1f;
        if (!(r > 0f)) r = 1f;
        iconAnim?.Play("fly_icon");
        Check();
        yield return null;

        followPs?.Play();
        float length = (iconAnim != null ? iconAnim.GetCurrentStateInfo(0).Length : 0f) / r;
        float t = 0f;
        while (t < length)
        {
            t += Time.DeltaTime;
            FollowIcon();
            Check();
            yield return null;
        }

        FollowIcon();
        bgAnim?.Play("get_box");
        if (numberLbl != null) numberLbl.Text = "x" + Number(count);
        length = (bgAnim != null ? bgAnim.GetCurrentStateInfo(0).Length : 0f) / r;
        t = 0f;
        while (t < length)
        {
            t += Time.DeltaTime;
            Check();
            yield return null;
        }

        parent?.SetActive(false);
        while (frame < delay)
        {
            frame += Time.DeltaTime;
            yield return null;
        }
        if (!hasPlayAction) s_onPickedChest.Value?.Invoke();
        yield return null;
        s_onPickedChest.Value?.Invoke();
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
