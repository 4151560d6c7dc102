namespace LaneRunner.Choreography;

/// <summary>
/// A walk timed by a clip: the model walks to the step during the part of the clip before (or, with
/// <see cref="front"/>, after) <see cref="frame"/>, and the step ends with the clip. With
/// <see cref="animationDrive"/> the clip itself carries the model and no movement is requested.
/// </summary>
public sealed class MoveAnimation : ClipStep
{
    public AnimationClip? clip;
    public float speed = 1f;
    public bool animationDrive;
    public bool front;
    public float frame;
    public float moveSpeed;
    public float moveTime;
    public float time;

    protected override AnimationClip? OwnClip => clip;
    protected override bool Walks => true;

    public override void OnStart(PointsManager manager)
    {
        time = moveTime = moveSpeed = 0f;
        if (clip == null) return;
        manager.TargetAnim?.SetSpeed(clip.Name, speed);
        manager.TargetAnim?.Play(clip.Name);
        float length = manager.TargetAnim?.Item(clip.Name)?.Length ?? clip.Length;
        float total = length / speed;
        float f = frame / clip.FrameRate / speed;
        time = total;
        moveTime = front ? total - f : f;
        if (!(moveTime > 0f) || float.IsInfinity(moveTime) || !(total > 0f) || float.IsInfinity(total))
        {
            // No walking time: the end of the step puts the model on the step instead.
            Log.Warning($"Walk step '{Name}' leaves no walking time (clip '{clip.Name}', frame {frame}, speed {speed}); the model is placed at its end.", SceneObject);
            moveTime = 0f;
            if (!(total > 0f) || float.IsInfinity(total)) time = 0f;
            return;
        }
        moveSpeed = manager.GetDistanceToTarget() / moveTime;
    }

    public override bool OnUpdate(PointsManager manager)
    {
        if (time > 0f)
        {
            float dt = Time.DeltaTime;
            time -= dt;
            if (animationDrive) return false;
            if ((front && time < moveTime) || (!front && time > moveTime))
            {
                manager.RotatoToPoint();
                manager.Move(moveSpeed * dt);
            }
            return true;
        }
        manager.GoToNextPoint();
        return true;
    }

    public override void OnEnd(PointsManager manager) => manager.SetTransformTo(Transform);

    public override void OnImility(PointsManager manager) => manager.SetTransformTo(Transform);
}
