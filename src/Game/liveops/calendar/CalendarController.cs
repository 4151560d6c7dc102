/*
 * Draws the month's win count and animates the newest win. Each enable runs freash, which first
 * lets freshseason settle the month and then reads currentCalendarLevel from the profile: X is the
 * number of wins, Y is 0 while the latest win is still unshown. A shown count goes straight to
 * FreshUI. An unshown one is drawn one win lower, then the SliderGoAni routine climbs to the real
 * count and stores Y as 1, so the climb does not repeat on the next enable.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The menu's calendar panel: the month's won calendar plays on a bar with medals at 1, 3, 10 and 20 wins.
/// A new local month starts the count again; a win not yet shown climbs the bar.
/// </summary>
public sealed class CalendarController : Behaviour
{
    public const string MedalSound = "MotoBoat_slope_powerup";
    /// <summary>
    /// Labels and Icons follow this order index by index, so a new milestone needs an entry in all
    /// three, and its own cases in getSliderValue.
    /// </summary>
    private static readonly int[] Milestones = { 1, 3, 10, 20 };

    public Slider? Slider;
    public SceneObject? SliderHead;
    public TextLabel? SliderHeadText;
    public SceneObject? win1TextParent;
    public SceneObject? win3TextParent;
    public SceneObject? win10TextParent;
    public SceneObject? win20TextParent;
    public Image? win1Icon;
    public Image? win3Icon;
    public Image? win10Icon;
    public Image? win20Icon;
    public SceneObject? TodayCompleted;
    public Animator? animator;
    /// <summary>The month check ran for this panel.</summary>
    public bool isfreshseason;

    /// <summary>
    /// The running climb, kept so that a new one can stop it; two at once would both drive the same
    /// slider.
    /// </summary>
    private Routine? _climb;

    protected override void OnEnable() => freash();

    private SceneObject?[] Labels => new[] { win1TextParent, win3TextParent, win10TextParent, win20TextParent };

    private Image?[] Icons => new[] { win1Icon, win3Icon, win10Icon, win20Icon };

    public void freash()
    {
        // Must come before the level is read below, because a new month sets it back to (0, 0).
        freshseason();
        if (CalendarDay.PlayedToday)
        {
            TodayCompleted?.SetActive(true);
            if (animator != null) animator.Enabled = false;
            // With the animator off, nothing else here would undo a scale it left behind.
            Transform.LocalScale = Vector3.One;
        }
        else
        {
            if (animator != null) animator.Enabled = true;
            TodayCompleted?.SetActive(false);
        }
        var level = PlayerInfo.Instance.currentCalendarLevel;
        int x = (int)level.X;
        if (level.Y != 0f) FreshUI(x);
        else
        {
            FreshUI(x - 1);
            _climb?.Stop();
            _climb = StartRoutine(SliderGoAni(0f));
        }
    }

    /// <summary>Once per panel: a new local month restarts the count, and the month's medals follow its wins.</summary>
    public void freshseason()
    {
        if (isfreshseason) return;
        isfreshseason = true;
        var profile = PlayerInfo.Instance;
        string key = CalendarDay.MonthKey(WallClock.Now);
        string stored = KeyValueStore.GetString("CurrentCalendarMonth", "");
        // On first use there is no month to compare with, so the month is recorded and the
        // existing count stays.
        if (stored.Length == 0) KeyValueStore.SetString("CurrentCalendarMonth", key);
        else if (stored != key)
        {
            KeyValueStore.SetString("CurrentCalendarMonth", key);
            profile.currentCalendarLevel = new Vector2(0f, 0f);
        }
        float x = profile.currentCalendarLevel.X;
        if (x >= 0f)
        {
            var medals = profile._myCalendar_medals;
            if (!medals.ContainsKey(key)) medals[key] = Array.Empty<int>();
            // Rebuilt from the count rather than appended to, so repeating it adds no duplicates:
            // 12 wins give 1, 2, 3.
            if (x == 0f || x >= 1f) medals[key] = CalendarDay.MedalsFor((int)x);
            profile.SaveIfImmediatelyDirty();
        }
    }

    /// <summary>The bar's value for <paramref name="x"/> wins: the milestones stand at thirds, 20 at the end.</summary>
    public static float getSliderValue(int x)
    {
        // The step is shorter than a third, so counts between milestones stop short of the next
        // medal: 9 wins give 0.333 + 6/7 × 0.267 = 0.562, while 10 give 0.667. Negative counts and
        // those above 20 give 0.
        const float third = 0.33333334f, twoThirds = 0.6666667f, step = 0.26666668f;
        return x switch
        {
            0 or 1 => 0f,
            < 3 and > 1 => x / 3f * third - 0.05f,
            3 => third,
            < 10 and > 3 => third + (x - 3) / 7f * step,
            10 => twoThirds,
            < 20 and > 10 => twoThirds + (x - 10) / 10f * step,
            20 => 1f,
            _ => 0f,
        };
    }

    public void FreshUI(int x)
    {
        Slider?.SetValueWithoutNotify(getSliderValue(x));
        if (x > 20) return;
        var labels = Labels;
        var icons = Icons;
        for (int i = 0; i < Milestones.Length; i++)
        {
            if (icons[i] is { } icon) icon.SceneObject.SetActive(x >= Milestones[i]);
            labels[i]?.SetActive(x < Milestones[i]);
        }
        // The head marks only counts between milestones: at 5 it reads "5", at 3 the medal stands
        // there instead.
        bool between = Array.IndexOf(Milestones, x) < 0 && x != 0;
        SliderHead?.SetActive(between);
        if (between && SliderHeadText != null) SliderHeadText.Text = x.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The last win climbs the bar; a milestone reveals its medal. The argument has no effect.</summary>
    public IEnumerator<object?> SliderGoAni(float waitSeconds)
    {
        var profile = PlayerInfo.Instance;
        int d = (int)profile.currentCalendarLevel.X;
        float start = getSliderValue(d - 1), end = getSliderValue(d);
        SliderHead?.SetActive(true);
        if (SliderHeadText != null) SliderHeadText.Text = d.ToString(CultureInfo.InvariantCulture);
        int milestone = Array.IndexOf(Milestones, d);
        // The first win has no distance to climb, as 0 and 1 both sit at 0; other counts take
        // about one second.
        if (d != 1)
        {
            float f = 0f;
            while (f < 1f)
            {
                Slider?.SetValueWithoutNotify(start + (end - start) * f);
                f += Time.DeltaTime;
                yield return null;
            }
            Slider?.SetValueWithoutNotify(end);
        }
        if (milestone >= 0 && Icons[milestone] is { } icon)
        {
            SliderHead?.SetActive(false);
            icon.SceneObject.SetActive(true);
            const float duration = 0.2f;
            float f = 0f;
            while (f < duration)
            {
                float k = f / duration;
                icon.Color = new Color(1f, 1f, 1f, k);
                // Swells from 1 to 1.125 at half time and shrinks back to 1 while the alpha rises.
                float s = k < 0.5f ? 1f + 0.25f * k : 1.125f - 0.25f * (k - 0.5f);
                icon.Transform.LocalScale = new Vector3(s, s, 1f);
                f += Time.DeltaTime;
                yield return null;
            }
            icon.Transform.LocalScale = Vector3.One;
            icon.Color = Color.White;
            AudioPlayer.Instance?.PlaySound(MedalSound, true);
        }
        // Marked shown only after the animation, so a climb stopped earlier plays again at the
        // next freash.
        profile.currentCalendarLevel = new Vector2(d, 1f);
        yield return null;
        // Hides the milestone's label, which stayed up during the climb because the panel was
        // drawn for d - 1.
        FreshUI(d);
    }

    public void showMedalsPop() => OpenPopup(true);

    public void showCandalsPop() => OpenPopup(false);

    private static void OpenPopup(bool medals)
    {
        // Set before the push, so the choice is in place when the popup opens.
        PlayerInfo.Instance.isshowmedals = medals;
        UIScreenController.Instance?.PushPopup(CalendarPopup.PopupName);
    }

    /// <summary>Adds a win (after 20 back to 0) to see the climb; a test operation that no template binds.</summary>
    public void freshUITest()
    {
        var profile = PlayerInfo.Instance;
        float x = profile.currentCalendarLevel.X;
        // Y of 0 marks the win unshown, which makes freash take the climbing path.
        profile.currentCalendarLevel = new Vector2(x >= 20f ? 0f : x + 1f, 0f);
        freash();
    }
}
