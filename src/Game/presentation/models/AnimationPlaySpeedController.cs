namespace LaneRunner;

/// <summary>Plays one clip at its own speed when its object is created.</summary>
public sealed class AnimationPlaySpeedController : Behaviour
{
    public ClipPlayer? curAni;
    public ClipsAndSpeed clipsAndSpeed = new();

    protected override void Awake()
    {
        curAni ??= GetComponent<ClipPlayer>();
        var clip = clipsAndSpeed.animationClip;
        if (curAni == null || clip == null) return;
        var state = curAni[clip.Name];
        if (state != null) state.Speed = clipsAndSpeed.aniSpeed;
        curAni.CrossFade(clip.Name);
    }
}
