/*
 * Awake lays the attack clip over the swimming clip, OnActivate starts the swim and arms the snap,
 * and Update fires the snap once the runner is near. The firstPlayAttackClip flag carries the
 * armed state between them: only OnActivate raises it, and Update lowers it after firing, so one
 * activation gives at most one snap.
 */
namespace LaneRunner;

/// <summary>A crocodile that swims toward the runner and snaps once when the runner comes within <see cref="trigger"/>.</summary>
public sealed class MovingOCrocodile : MovingO
{
    public const int AttackLayer = 2;

    public float trigger;
    public ClipPlayer? anim;
    public string runClip = "";
    public string attackClip = "";
    public Transform? neck;
    public AudioClip? audioClip;
    public bool firstPlayAttackClip;
    public float temp;

    public override float Distance => Transform.Position.Z - RunnerZ;

    public override float Speed => speed;

    protected override void Awake()
    {
        base.Awake();
        // The attack moves the neck and what hangs below it, over the swimming body.
        var attack = anim?[attackClip];
        if (attack != null)
        {
            if (neck != null) attack.AddMixingTransform(neck);
            attack.Layer = AttackLayer;
        }
        firstPlayAttackClip = false;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        anim?.Play(runClip);
        var attack = anim?[attackClip];
        // Update enables this state to snap, so it is switched off here to let the swim play alone
        // until then.
        if (attack != null) attack.Enabled = false;
        firstPlayAttackClip = true;
    }

    protected override void Update()
    {
        base.Update();
        float d = Distance;
        temp = d;
        // With trigger at 5, a distance of 5 does not fire but 4.9 does, and so does a negative
        // one.
        if (!(d < trigger) || !firstPlayAttackClip) return;
        var attack = anim?[attackClip];
        if (attack != null) attack.Enabled = true;
        anim?.Play(attackClip);
        if (audioClip != null) AudioPlayer.Instance?.PlaySound(audioClip.Name, true);
        firstPlayAttackClip = false;
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        anim?.Stop();
    }
}
