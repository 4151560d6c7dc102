/*
 * Times a crocodile's lunge by the runner's distance instead of by a clock. TriggerOnEnter starts
 * the clips, sets the wait and enables the component; Update first counts the wait down, then
 * fixes a rate and places the child from it each frame. The component's own Enabled flag serves as
 * the running state, so Update works only between an entry and the next deactivation.
 */
namespace LaneRunner;

/// <summary>
/// A crocodile that, when the runner enters its zone, plays its transition clip and then lunges so that its
/// body reaches the obstacle's origin together with the runner. Every entry starts it again.
/// </summary>
public sealed class TriggerOMoveOCrocodile : TriggerO
{
    public const float CrossFadeTime = 0.1f;

    public string transitionClip = "";
    public string triggerClip = "";
    public Transform? child;
    public float originLPosZForChild;
    public float delayTime;
    public float time;
    public float rate;
    public Character? character;
    public bool moveFirstUpdate;

    protected override void Awake()
    {
        base.Awake();
        child = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (child != null) originLPosZForChild = child.LocalPosition.Z;
        character = Character.Instance;
        Enabled = false;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        if (child != null) child.LocalPosition = new Vector3(0, 0, originLPosZForChild);
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        Enabled = false;
    }

    public override void TriggerOnEnter(Collider collider)
    {
        if (!IsRunner(collider)) return;
        var transition = string.IsNullOrEmpty(transitionClip) ? null : anim?.GetClip(transitionClip);
        if (transition != null)
        {
            anim!.CrossFade(transitionClip, CrossFadeTime);
            anim.CrossFadeQueued(triggerClip, CrossFadeTime);
            // The lunge waits for the whole transition clip; without one, delayTime is 0 and the
            // lunge begins at the next Update.
            delayTime = transition.Length;
        }
        else
        {
            anim?.CrossFade(triggerClip, CrossFadeTime);
            delayTime = 0f;
        }
        time = 0f;
        // Makes Update work out a new rate, since the runner's distance differs at each entry.
        moveFirstUpdate = true;
        Enabled = true;
    }

    protected override void Update()
    {
        if (delayTime > time)
        {
            time += Time.DeltaTime;
            return;
        }
        var runner = character ??= Character.Instance;
        if (runner == null || child == null)
        {
            Enabled = false;
            return;
        }
        float ahead = Transform.Position.Z - runner.z;
        if (moveFirstUpdate)
        {
            moveFirstUpdate = false;
            // With the runner level with the origin or past it, the division below would be by
            // zero or turn the sign of the rate.
            if (ahead <= 0f)
            {
                Enabled = false;
                return;
            }
            // With the child resting at 60 and the runner 30 away, the rate is 2; at 15 away the
            // child stands at 30, and at 0 it is at the origin.
            rate = originLPosZForChild / ahead;
        }
        child.LocalPosition = new Vector3(0, 0, ahead * rate);
    }
}
