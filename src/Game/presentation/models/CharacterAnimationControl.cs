namespace LaneRunner;

/// <summary>Plays clips of its own object's clip player by name, for scene bindings.</summary>
public sealed class CharacterAnimationControl : Behaviour
{
    public ClipPlayer? animationComponent;

    protected override void Awake() => animationComponent = GetComponent<ClipPlayer>();

    public void Play(string name) => animationComponent?.Play(name);

    public void Speed(string name, float speed)
    {
        var state = animationComponent?[name];
        if (state != null) state.Speed = speed;
    }
}
