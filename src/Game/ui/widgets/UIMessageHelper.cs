namespace LaneRunner;

/// <summary>
/// The message label in the middle of the in-run display (tutorial and wall-run hints). A message shows for
/// 2 s of game time, squashes flat over 0.2 s, waits 0.5 s, then hands over to the next one.
/// </summary>
public sealed class UIMessageHelper : Behaviour
{
    public const float ShownSeconds = 2f;
    public const float SquashSeconds = 0.2f;
    public const float GapSeconds = 0.5f;

    private TextLabel? _label;
    private bool _wasPermanentlyHidden;
    public Color shownColor = Color.White;

    public TextLabel? Label => _label;

    protected override void Awake()
    {
        _label = GetComponent<TextLabel>();
        ImageEx.SetAlpha(_label, 0f);
        SceneObject.SetActive(false);
    }

    public void ShowMessage(string text, bool big)
    {
        _wasPermanentlyHidden = false;
        SceneObject.SetActive(true);
        if (_label != null)
        {
            _label.Enabled = true;
            _label.Text = text;
            _label.Color = shownColor;
            _label.FontSize = big ? 50 : 40;
        }
        StartRoutine(FadeOut());
    }

    private IEnumerator<object?> FadeOut()
    {
        yield return new WaitForSeconds(ShownSeconds);
        var shownScale = Transform.LocalScale;
        var flat = new Vector3(shownScale.X, 0f, shownScale.Z);
        float fraction = 0f;
        while (fraction < 1f)
        {
            fraction = MathF.Min(1f, fraction + Time.DeltaTime / SquashSeconds);
            Transform.LocalScale = Vector3.Lerp(shownScale, flat, fraction);
            yield return null;
        }
        yield return new WaitForSeconds(GapSeconds);
        if (_label != null) _label.Text = "";
        Transform.LocalScale = shownScale;
        SceneObject.SetActive(false);
        UISliderInController.Instance?.ReadyForNextMessage();
    }

    /// <summary>Hides the label (a screen other than the in-run display came up); a running fade still releases the next message.</summary>
    public void DisableShowLabel()
    {
        if (_label == null) return;
        _wasPermanentlyHidden = !string.IsNullOrEmpty(_label.Text);
        _label.Enabled = false;
    }

    public void SetTemporaryHidden(bool hidden)
    {
        if (_label == null) return;
        if (hidden) _label.Enabled = false;
        else if (!_wasPermanentlyHidden) _label.Enabled = true;
    }
}
