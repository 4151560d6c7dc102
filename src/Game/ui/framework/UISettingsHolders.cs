namespace LaneRunner;

// Small UI behaviours that only carry settings (or a single static value); their templates refer to them.

/// <summary>The celebration controller of the templates; the first one created is the instance.</summary>
public sealed class UICelebrateController : Behaviour
{
    private static readonly SceneSingleton<UICelebrateController> s_instance = new();

    public static UICelebrateController? Instance => s_instance.Instance;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);
}

/// <summary>Records the horizontal pointer movement of drags over its object; nothing reads it yet.</summary>
public sealed class UIDragEvent : Behaviour, IDragHandler
{
    private static readonly WorldStatic<float> s_drag = new();

    public static float MotoBoatTeachingDarg
    {
        get => s_drag.Value;
        set => s_drag.Value = value;
    }

    public void OnDrag(PointerEventData eventData) => MotoBoatTeachingDarg = eventData.Delta.X;
}

/// <summary>An authoring aid: gives the graphics below it that still use the default material a chosen one.</summary>
public sealed class UIEditorHelper : Behaviour
{
    public Material? UIDefaultMat;

    public void SetDefautMat()
    {
        if (UIDefaultMat == null) return;
        foreach (var graphic in GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic.Material != graphic.DefaultMaterial) continue;
            if (graphic is Image && graphic.GetComponent<Mask>() != null) continue;
            if (graphic is Image or TextLabel or RawImage) graphic.Material = UIDefaultMat;
        }
    }
}

/// <summary>Kept for the templates; the widget sizes come from their anchors.</summary>
public sealed class UIWidgetResizer : Behaviour
{
    public const int _pixelsOutsideTheBackground = 84;
}

/// <summary>The two colours of a sprite with a shadow.</summary>
public sealed class UISpriteShadowHelper
{
    public Color frontColor = Color.White;
    public Color shadowColor = new(1f, 0f, 1f);
}

/// <summary>Screen recording: there is none on this platform, so the helper only keeps its settings.</summary>
public sealed class RecordHelp : Behaviour
{
    public enum AnimatingState
    {
        _notset = 0,
        OnScreen = 1,
        OffScreen = 2,
        AnimatingIn = 3,
        AnimatingOut = 4,
    }

    public SceneObject? recordingGo;
    public Transform? target;
    public Transform? onScreen;
    public Transform? offScreen;
    public float _duration = 0.5f;
    public SceneObject? Showrecordingicondlg;
    public SceneObject? Showrecordingguidedlg;
    public SceneObject? ShowGoSettingPagedlg;
    public SceneObject? flyHelper;
    public SceneObject? flycoin;
    public Game? game;
    public AnimatingState animatingState = AnimatingState.OffScreen;
    public float _current;
    public bool startRecorded;
    public float recordTime;
    public bool isRecording;
}

/// <summary>Kept for the templates that carry it; it has no behaviour.</summary>
public sealed class UIPanelStaticDelayer : Behaviour
{
}

/// <summary>Kept for the templates that carry it; it has no behaviour.</summary>
public sealed class FreshUIAnchor : Behaviour
{
}

/// <summary>A popup with nothing of its own beyond the screen base.</summary>
public sealed class UIPreBragPopupHelper : UIBaseScreen
{
    public UIPreBragPopupHelper() => onFocus = true;
}
