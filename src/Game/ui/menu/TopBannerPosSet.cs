namespace LaneRunner;

/// <summary>The top banner's place: its anchored position is remembered when it is created; nothing moves it.</summary>
public sealed class TopBannerPosSet : Behaviour
{
    public const float NotchDrop = 66f;

    public RectTransform? top;
    public Vector3 oldpos;
    public bool IsNeedShowBanner = true;
    public float setBottomValue = -1f;

    /// <summary>Whether the device has a display notch; none in this game.</summary>
    public static bool HasNotch => false;

    protected override void Awake()
    {
        if (top == null) return;
        var p = top.AnchoredPosition;
        oldpos = new Vector3(0f, HasNotch ? p.Y - NotchDrop : p.Y, 0f);
    }

    /// <summary>What the slide-in controller calls before each notice; it does nothing.</summary>
    public void OnEnableHook()
    {
    }
}
