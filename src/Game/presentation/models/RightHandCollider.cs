/*
 * Stays inactive until Enable hangs it on the hand bone; presses and releases then reach
 * subscribers as events, while clicks do nothing.
 */
namespace LaneRunner;

/// <summary>The hi-five spot: a touch collider held at the character's right hand, raising its press and release.</summary>
public sealed class RightHandCollider : Behaviour, IColliderPointerHandler
{
    private static readonly Vector3 HandOffset = new(0.8f, 0f, 0f);

    public CharacterModel? _characterModel;

    public event Action? OnHi5Pressed;
    public event Action? OnHi5Released;

    protected override void Awake() => SceneObject.SetActive(false);

    public void Enable()
    {
        SceneObject.SetActive(true);
        var hand = _characterModel?.rightHand;
        // With no model or hand bone the object is active but keeps its old parent and placement.
        if (hand == null) return;
        Transform.SetParent(hand, keepWorld: false);
        // Measured from the hand because the parent is set first: 0.8 along the hand's own x axis.
        Transform.LocalPosition = HandOffset;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

    public void OnPointerPressed() => OnHi5Pressed?.Invoke();

    public void OnPointerReleased() => OnHi5Released?.Invoke();

    public void OnPointerClicked() { }
}
