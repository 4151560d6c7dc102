namespace LaneRunner;

/// <summary>
/// A developer panel for trying clips on a model: five numbered actions. Shipped scenes do not carry it.
/// </summary>
public sealed class TestAnimation : Behaviour
{
    public AnimationClip[] Animations = Array.Empty<AnimationClip>();

    private ClipPlayer? _Animation;

    public ClipPlayer? Player => _Animation;

    protected override void Start() => _Animation = GetComponent<ClipPlayer>();

    private string? FirstClipName => Animations.Length > 0 ? Animations[0]?.Name : null;

    /// <summary>"1": a queued cross-fade to the first clip.</summary>
    public void Button1()
    {
        if (_Animation != null && FirstClipName is { } name) _Animation.CrossFadeQueued(name);
    }

    /// <summary>"2": stop everything.</summary>
    public void Button2() => _Animation?.Stop();

    /// <summary>"3": switch on the state "run2".</summary>
    public void Button3()
    {
        var state = _Animation?["run2"];
        if (state != null) state.Enabled = true;
    }

    /// <summary>"4": walk the states; nothing is changed.</summary>
    public int Button4()
    {
        int count = 0;
        if (_Animation == null) return count;
        foreach (var _ in _Animation.States) count++;
        return count;
    }

    /// <summary>"5": the first clip, back and forth.</summary>
    public void Button5()
    {
        if (_Animation == null || FirstClipName is not { } name) return;
        var state = _Animation[name];
        if (state == null) return;
        state.WrapMode = WrapMode.PingPong;
        _Animation.Play(name);
    }
}
