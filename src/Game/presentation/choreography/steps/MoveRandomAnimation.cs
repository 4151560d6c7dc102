/*
 * OnStart records the model's starting position and draws a clip; each update then hands that
 * position to the manager to place the model while time counts down the clip's length. Ending or
 * skipping the step zeroes the reference bone's local position.
 */
namespace LaneRunner.Choreography;

/// <summary>Plays one of its clips, drawn at random, whose reference-bone motion carries the whole model.</summary>
public sealed class MoveRandomAnimation : Point
{
    private const float FadeLength = 0.2f;

    public AnimationClip?[] clipNames = [];
    public bool removeClipAtLast;
    public Vector3 initPos;
    public AnimationClip? clip;
    public float time;

    public override void OnInit(PointsManager manager)
    {
        foreach (var c in clipNames) manager.TargetAnim?.AddClip(c);
        move = true;
    }

    public override void OnWholeEnd(PointsManager manager)
    {
        if (!removeClipAtLast) return;
        foreach (var c in clipNames) manager.TargetAnim?.RemoveClip(c);
    }

    public override void OnStart(PointsManager manager)
    {
        initPos = manager.Transform.Position;
        // Zero stays when no clip is drawn, so the first update already moves on.
        time = 0f;
        clip = clipNames.Length == 0 ? null : clipNames[RandomSource.Range(0, clipNames.Length)];
        if (clip == null) return;
        manager.TargetAnim?.CrossFade(clip.Name, FadeLength);
        time = manager.TargetAnim?.Item(clip.Name)?.Length ?? clip.Length;
    }

    public override bool OnUpdate(PointsManager manager)
    {
        manager.SetPositionAccordingRefrence(initPos);
        manager.RotatoToPoint();
        // The test comes before the subtraction: with 0.05 left and 0.02 s frames, three updates
        // count down to -0.01 and the fourth goes on.
        if (time > 0f) time -= Time.DeltaTime;
        else manager.GoToNextPoint();
        return true;
    }

    public override void OnEnd(PointsManager manager) => ResetBone(manager);

    public override void OnImility(PointsManager manager) => ResetBone(manager);

    private static void ResetBone(PointsManager manager)
    {
        if (manager.Refrence != null) manager.Refrence.LocalPosition = Vector3.Zero;
    }
}
