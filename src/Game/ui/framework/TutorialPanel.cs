namespace LaneRunner;

/// <summary>
/// The tutorial overlay "TutorialPanel": it dims everything below it and lifts a copy of the button being
/// taught above the dim layer, so only the copy reads clearly and takes the tap, while a hand follows the
/// copy. The screen controller creates it on demand under its top anchor (ReadyTutorial, ShowTutorial,
/// HideTutorial). The copy belongs to the panel until the next show, ready or hide destroys it.
/// </summary>
public sealed class TutorialPanel : UIBaseScreen
{
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Dimmed = new(0f, 0f, 0f, 0.6f);

    /// <summary>Where the idle hand waits: far off the screen, as well as hidden.</summary>
    public static readonly Vector3 OutOfView = new(-100000f, -100000f, 0f);

    public Transform? mParent;
    public Transform? mFinger;
    public Image? background;
    /// <summary>The hand's place from the target, in pixels of the reference resolution.</summary>
    public Vector3 offset;
    /// <summary>The hand's turn about the screen's normal, in degrees.</summary>
    public float angle;
    public SceneObject? _tutorialButton;

    public TutorialPanel()
    {
        onFocus = true;
    }

    /// <summary>The current target copy, or null.</summary>
    public SceneObject? Target => _tutorialButton is { IsDestroyed: false } target ? target : null;

    /// <summary>Back to idle: nothing dimmed, no hand, no copy.</summary>
    public void Ready()
    {
        if (background != null) background.Color = Clear;
        mFinger?.SceneObject.SetActive(false);
        DestroyTarget();
        if (mFinger != null) mFinger.Position = OutOfView;
    }

    /// <summary>Dims the screen, lifts <paramref name="go"/> above the dim layer and points the hand at it.</summary>
    public void Show(SceneObject go, Vector3 offset, float angle)
    {
        if (background != null) background.Color = Dimmed;
        // The same copy handed over again stays the target.
        if (_tutorialButton != go) DestroyTarget();
        mFinger?.SceneObject.SetActive(true);
        _tutorialButton = go;
        if (mParent != null && !go.IsDestroyed)
        {
            // Lifted here, the copy's buttons would find this panel as their screen: they keep the one they were made on.
            if (go.Transform.Parent != mParent)
            {
                foreach (var button in go.GetComponentsInChildren<UIScreenOperationButton>(includeInactive: true)) button.KeepScreen();
            }
            go.Transform.SetParent(mParent);
            var local = go.Transform.LocalPosition;
            go.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
            go.Transform.LocalScale = Vector3.One;
        }
        this.offset = offset;
        this.angle = angle;
        PointHand();
    }

    public override void Hide()
    {
        DestroyTarget();
        base.Hide();
    }

    protected override void LateUpdate() => PointHand();

    private void PointHand()
    {
        var target = Target;
        if (target == null || mFinger == null || mFinger.SceneObject.IsDestroyed) return;
        mFinger.Position = target.Transform.Position + UGURoot.DesignToWorld(Transform, offset);
        mFinger.LocalRotation = Mathx.FromEuler(0f, 0f, angle);
    }

    private void DestroyTarget()
    {
        if (_tutorialButton != null && !_tutorialButton.IsDestroyed) SceneObject.Destroy(_tutorialButton);
        _tutorialButton = null;
    }
}
