using System.Collections;
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// "EventLevelMap": the 30 event levels on a vertical map with reward pictures beside the odd ones, the
/// level title, the season's time left, the start button and the season cups. Opening it animates the
/// levels reached since the last visit one by one, storing each; a level with a cup shows it first. Without
/// a running season it sends the player to "End_Challenge_tips" at once.
/// </summary>
public sealed partial class EventLevelMapScreen : UIBaseScreen, IPointerUpHandler, IPointerDownHandler, IPointerClickHandler
{
    private static readonly SceneSingleton<EventLevelMapScreen> s_instance = new();

    public const string ScreenName = ScreenNames.EventLevelMap;
    public const string EndTipsName = "End_Challenge_tips";
    public const int LevelCount = 30;

    /// <summary>The map's speeds are in world units of a canvas four hundred pixels to the unit; this
    /// canvas's world is in pixels.</summary>
    public const float UnitsPerPixel = 0.0025f;

    public EventlevelPoint?[] eventLevels = Array.Empty<EventlevelPoint?>();
    public SceneObject? Upimage;
    public TextLabel? leveltext;
    public TextLabel? timeLbl;
    public SceneObject? MapParent;
    public SceneObject? CupParent;
    public SceneObject? OnCup, OffCup, OnMap, OffMap;
    public SceneObject? startbutton;
    public SceneObject? timeobj;
    public CoinBoxSizer? coinBoxSizer;
    public Transform? WantPos;
    public Transform? AnchorPos;
    public RectTransform? Content;
    public ScrollRect? ScrollRect;
    public Curve? addv, decv;
    public Image?[] RewardImage = Array.Empty<Image?>();
    public bool unlockNextLevel;

    /// <summary>The previous step's animation has ended.</summary>
    public bool brekloop = true;

    /// <summary>The cup popup waits for the pointer to be released.</summary>
    public bool clickForGetCup;

    /// <summary>Speeds and unlock times of the steps taken by the last progress animation, in order.</summary>
    public readonly List<(float Speed, float UnlockTime)> StepsTaken = new();

    public static EventLevelMapScreen? Instance => s_instance.Instance;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public override void Init()
    {
        base.Init();
        if (coinBoxSizer != null) coinBoxSizer.SceneObject.SetActive(true);
        else coinBoxSizer = InitializeCoinbox(true, true, true, true, true, null);
    }

    private static Vector2 Pair
    {
        get => PlayerInfo.Instance.currentEventLevel;
        set => PlayerInfo.Instance.currentEventLevel = value;
    }

    public override void Show()
    {
        PlayerInfo.Instance.ShowNewEventLevelSeasonPop = 0;
        base.Show();
        MapParent?.SetActive(true);
        CupParent?.SetActive(false);
        var pair = Pair;
        bool playable = pair.X <= 30f;
        startbutton?.SetActive(playable);
        timeobj?.SetActive(playable);
        FreshCups();
        Tabs(cups: false);
        Upimage?.SetActive(false);
        string left = CustomsPassData.Instance?.GetSurplusTime() ?? "-";
        if (timeLbl != null) timeLbl.Text = left;
        if (left == "-")
        {
            UIScreenController.Instance?.PushPopup(EndTipsName);
            return;
        }
        if (leveltext != null) leveltext.Text = Strings.Get(LanguageKey.MAP_LEVEL_TITLE) + " " + pair.X.ToString(CultureInfo.InvariantCulture);
        int y = (int)pair.Y;
        for (int n = 1; n <= eventLevels.Length; n++)
        {
            int state = n < y ? 2 : n == y ? 1 : 0;
            eventLevels[n - 1]?.SetState(state, n);
            if (n % 2 == 1)
            {
                int k = (n - 1) / 2;
                if (k < RewardImage.Length) EventLevelSprites.SetGray(RewardImage[k], state == 0 ? 1f : -1f);
            }
        }
        ResetScrollViewSmooth();
    }

    private void Tabs(bool cups)
    {
        OnCup?.SetActive(cups);
        OffCup?.SetActive(!cups);
        OnMap?.SetActive(!cups);
        OffMap?.SetActive(cups);
    }

    private float Normalized
    {
        get => ScrollRect?.VerticalNormalizedPosition ?? 0f;
        set
        {
            if (ScrollRect != null) ScrollRect.VerticalNormalizedPosition = value;
        }
    }

    private EventlevelPoint? Point(int index) => index >= 0 && index < eventLevels.Length ? eventLevels[index] : null;

    public void ResetScrollViewSmooth()
    {
        StopAllRoutines();
        var pair = Pair;
        int x = (int)pair.X, y = (int)pair.Y;
        if (y <= 29) WantPos = Point(y)?.Transform ?? WantPos;
        if (x == 1 && y == 0)
        {
            Normalized = 1f;
            StartRoutine(MoveToThisPosition(0.02f, 0.12f, 2f, 1f));
        }
        else if (x == 31 && y == 30)
        {
            Normalized = 1f;
            Point(29)?.SetState(2, 30);
        }
        else if (y == x)
        {
            StartRoutine(SetPos(x));
        }
        else
        {
            StartRoutine(FreshMap());
        }
    }

    public IEnumerator<object?> SetPos(float pos)
    {
        Normalized = pos * 0.003f + (pos - 1f) / 30f;
        yield return null;
    }

    /// <summary>The speed and unlock time of a step with <paramref name="d"/> levels still to show.</summary>
    public static (float Speed, float UnlockTime) StepFor(int d) => d switch
    {
        < 2 => (0.04f, 0.8f),
        < 4 => (0.06f, 0.7f),
        4 or 5 => (0.08f, 0.6f),
        _ => (0.12f, 0.4f),
    };

    public IEnumerator<object?> FreshMap()
    {
        StepsTaken.Clear();
        yield return StartRoutine(SetPos(Pair.Y));
        while (true)
        {
            var pair = Pair;
            if ((int)pair.X == (int)pair.Y || (int)pair.Y == 30) yield break;
            while (!brekloop) yield return null;
            brekloop = false;
            pair = Pair;
            WantPos = Point((int)pair.Y)?.Transform ?? WantPos;
            var (speed, unlock) = StepFor((int)pair.X - (int)pair.Y);
            StepsTaken.Add((speed, unlock));
            yield return StartRoutine(MoveToThisPosition(speed, speed, 1f, unlock));
            pair = Pair;
            if ((int)pair.X == 31 && (int)pair.Y == 30) Point(29)?.SetState(2, 30);
            yield return null;
        }
    }

    /// <summary>One step: a cup on the level just passed first, then the scroll to the next level and its unlock.</summary>
    public IEnumerator<object?> MoveToThisPosition(float s0, float s1, float addvTime, float sliderupTime)
    {
        Upimage?.SetActive(true);
        int y = (int)Pair.Y;
        if (y != 0)
        {
            if (showcup(y, out var cup) && cup != null)
            {
                showCup(cup);
                while (clickForGetCup) yield return null;
                CupPop?.SetActive(false);
            }
            Point(y - 1)?.SetState(2, y);
        }
        float v = s0, time1 = 0f, time2 = 0f;
        float want = Height(WantPos);
        float anchor = Height(AnchorPos);
        float content = Height(Content?.Transform);
        if (want > anchor)
        {
            float to = content + anchor - want;
            while (Content != null && Height(Content.Transform) > to + 0.05f && Normalized < 0.99f)
            {
                Normalized += v * Time.DeltaTime;
                v = NextSpeed(v, s0, s1, addvTime, ref time1, ref time2);
                yield return null;
            }
        }
        else
        {
            float to = anchor + content - want;
            while (Content != null && Height(Content.Transform) < to - 0.05f && Normalized > 0.01f)
            {
                var p = Content.Transform.Position;
                Content.Transform.Position = new Vector3(p.X, p.Y + v / UnitsPerPixel, p.Z);
                v = NextSpeed(v, s0, s1, addvTime, ref time1, ref time2);
                yield return null;
            }
        }
        var next = Point(y);
        if (next != null) StartRoutine(next.UnlockLevelAni(0.5f, sliderupTime));
        if ((y + 1) % 2 == 1)
        {
            int k = (y + 2) / 2 - 1;
            if (k >= 0 && k < RewardImage.Length) StartRoutine(UnlockRewardImageAni(sliderupTime + 0.8f, RewardImage[k]));
        }
        yield return new WaitForSeconds(sliderupTime + 0.8f);
        Upimage?.SetActive(false);
        brekloop = true;
        var pair = Pair;
        Pair = new Vector2(pair.X, y + 1);
    }

    private static float Height(Transform? t) => (t?.Position.Y ?? 0f) * UnitsPerPixel;

    // Speeds up over the first phase, then eases off, never below 0.02.
    private static float NextSpeed(float v, float s0, float s1, float addvTime, ref float time1, ref float time2)
    {
        if (time1 < addvTime)
        {
            time1 += Time.DeltaTime;
            return s1 == s0 ? s0 : Math.Clamp(time1 / addvTime, 0f, 1f) * (s1 - s0);
        }
        if (time2 < addvTime)
        {
            time2 += Time.DeltaTime;
            float eased = s1 == s0 ? s0 : (s1 - s0) * (0.6f - Math.Clamp(time2 / addvTime, 0f, 1f));
            return MathF.Max(eased, 0.02f);
        }
        return v;
    }

    /// <summary>A reward picture turns from grey to its colours with a small pulse.</summary>
    public IEnumerator<object?> UnlockRewardImageAni(float waitSeconds, Image? image)
    {
        yield return new WaitForSeconds(waitSeconds);
        if (image == null) yield break;
        EventLevelSprites.SetGray(image, 1f);
        var scale = image.Transform.LocalScale;
        float f = 0f;
        while (f < 1f)
        {
            f += Time.DeltaTime / 0.4f;
            float t = MathF.Min(f, 1f);
            EventLevelSprites.SetGray(image, 1f + (-1f - 1f) * t);
            image.Transform.LocalScale = scale * (1f + 0.25f * Pulse(t));
            yield return null;
        }
        image.Transform.LocalScale = scale;
    }

    /// <summary>Up to half way the pulse grows, then it shrinks back; exactly half way it is still.</summary>
    public static float Pulse(float f) => f < 0.5f ? f : f > 0.5f ? 1f - f : 0f;

    public float EvaluateK(float k) => k;

    /// <summary>The map's play button: the event level's start, which this game does not have.</summary>
    public void play()
    {
        CustomsPassController.StartGame();
        if ((int)Pair.X == 1) App.Statistics3(StatisticsEventOne.tutorial, "tutorial_action,clicklevel1");
    }

    public void next()
    {
        var pair = Pair;
        Pair = pair.Y >= 30f ? new Vector2(1f, 0f) : new Vector2(pair.X + 1f, pair.Y);
    }

    public void ClickMap()
    {
        string left = CustomsPassData.Instance?.GetSurplusTime() ?? "-";
        if (left == "-" || (MapParent != null && MapParent.ActiveSelf)) return;
        Tabs(cups: false);
        MapParent?.SetActive(true);
        CupParent?.SetActive(false);
    }

    public void OnPointerUp(PointerEventData eventData) => clickForGetCup = false;

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }
}
