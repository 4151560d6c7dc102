/*
 * Switches a celebration backdrop on and off and, while Show has asked for rotation, turns its
 * root about the z axis in Update. Show sets the starting rotation and puts the cloner back in its
 * non-inverted placement, so InvertParticlesDirection(true) lasts only when called after Show.
 */
namespace LaneRunner;

/// <summary>A decorative backdrop for celebrations: stripes that may turn about the view axis and particles.</summary>
public sealed class CelebrationBackground : Behaviour
{
    public const float DegreesPerSecond = 45f;

    // Set in the template.
    public Transform? backgroundRoot;
    public Transform? celebrationCloner;
    public Curve? _celebrationAnimationCurve;
    public bool shouldRotate;

    public bool visible => SceneObject.ActiveSelf;

    public void Show(Quaternion rotation, bool animateStripes, bool rotate)
    {
        SceneObject.SetActive(true);
        celebrationCloner?.SceneObject.SetActive(animateStripes);
        shouldRotate = rotate;
        if (backgroundRoot != null) backgroundRoot.Rotation = rotation;
        InvertParticlesDirection(false);
    }

    public void Hide() => SceneObject.SetActive(false);

    public void InvertParticlesDirection(bool invert)
    {
        if (celebrationCloner == null) return;
        celebrationCloner.LocalPosition = invert ? new Vector3(0, 100, 0) : new Vector3(0, -20, 0);
        celebrationCloner.LocalRotation = invert ? new Quaternion(0, 0, 180, 0) : Quaternion.Identity;
    }

    public void SetParticleAnimationSpeed(float speed)
    {
        foreach (var particles in SceneObject.GetComponentsInChildren<ParticleSystem>())
        {
            // An inactive system keeps its old speed, so a speed set while the backdrop is hidden
            // changes nothing; set it after Show.
            if (particles.SceneObject.ActiveInHierarchy) particles.PlaybackSpeed = speed;
        }
    }

    public float GetCelebrationAnimationCurveValue(float pos) => _celebrationAnimationCurve?.Evaluate(pos) ?? 0f;

    protected override void Update()
    {
        // Scaled by the frame time: a 0.02 second frame turns 0.9 degrees, and a full turn takes 8
        // seconds.
        if (shouldRotate && backgroundRoot != null) backgroundRoot.Rotate(new Vector3(0f, 0f, DegreesPerSecond * Time.DeltaTime));
    }
}
