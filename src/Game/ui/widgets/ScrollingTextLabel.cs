/*
 * Scrolling runs as a routine: StartScrolling checks that a scroll may begin, and Scroll then
 * moves and fades the label once a frame until its progress reaches 1. OnEnable has to run first,
 * because it records the transform and the base colour that Scroll works from. The _isScrolling
 * flag keeps a second text from starting over a running one.
 */
namespace LaneRunner;

/// <summary>Floats a short text from one local position to another and fades it out towards the end.</summary>
public sealed class ScrollingTextLabel : Behaviour
{
    public TextLabel? label;
    public bool _destroyOnDisable;
    public bool _isScrolling;
    public Color _labelBaseColor = Color.White;
    public Transform? _labelTransform;

    protected override void OnEnable()
    {
        if (label != null)
        {
            label.Enabled = false;
            _labelTransform = label.Transform;
            _labelBaseColor = label.Color;
        }
        // A scroll cut short by disabling does not come back.
        if (_destroyOnDisable) SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// A scroll cut short never reaches its own reset, and StartScrolling would refuse later texts
    /// while the flag stayed set.
    /// </summary>
    protected override void OnDisable() => _isScrolling = false;

    public void StartScrolling(string text, bool destroyWhenDone, Vector3 startLocalPos, Vector3 endLocalPos, float duration, float fadeOutDuration)
    {
        if (duration <= 0f || _isScrolling || label == null || !SceneObject.ActiveInHierarchy) return;
        StartRoutine(Scroll(text, destroyWhenDone, startLocalPos, endLocalPos, duration, fadeOutDuration));
    }

    private IEnumerator<object?> Scroll(string text, bool destroyWhenDone, Vector3 start, Vector3 end, float duration, float fadeOutDuration)
    {
        var shown = label!;
        var moved = _labelTransform ?? shown.Transform;
        _isScrolling = true;
        _destroyOnDisable = destroyWhenDone;
        // The progress at which fading begins: 2 s with a 0.5 s fade gives 0.75, so at 0.875 half
        // the base alpha is left.
        float fadeStart = Mathx.Clamp01((duration - fadeOutDuration) / duration);
        shown.Enabled = true;
        shown.Text = text;
        shown.Color = _labelBaseColor;
        float factor = 0f;
        while (factor < 1f)
        {
            yield return null;
            factor = Mathx.Clamp01(factor + Time.DeltaTime / duration);
            moved.LocalPosition = Vector3.Lerp(start, end, factor);
            // With no fade-out time fadeStart is 1, and the second test then keeps the division
            // below from being by zero.
            if (factor >= fadeStart && fadeStart < 1f)
            {
                float alpha = _labelBaseColor.A * (1f - (factor - fadeStart) / (1f - fadeStart));
                shown.Color = _labelBaseColor.WithAlpha(alpha);
            }
        }
        shown.Enabled = false;
        _isScrolling = false;
        if (destroyWhenDone) SceneObject.Destroy(SceneObject);
    }
}
