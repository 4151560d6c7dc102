namespace LaneRunner.Engine;

/// <summary>
/// Trigger contacts, delivered in the frame's physics slot to every handler component on both
/// objects (enabled or not, as long as the object is active), with the other collider.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}

/// <summary>Hits of a character controller's <see cref="CharacterController.Move"/>, delivered to the handlers on the controller's object.</summary>
public interface IControllerHitHandler
{
    void OnControllerColliderHit(in ControllerColliderHit hit);
}

/// <summary>
/// A tap on a collider: the primary pointer pressed over it (ray from the main camera), released
/// after a press on it, and clicked when the release is over the same collider.
/// </summary>
public interface IColliderPointerHandler
{
    void OnPointerPressed();
    void OnPointerReleased();
    void OnPointerClicked();
}

[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
    public override string ToString() => $"Origin {Origin}, Dir {Direction}";
}

/// <summary>The nearest hit of a ray cast.</summary>
public readonly struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Collider Collider { get; } = collider;
    public Vector3 Point { get; } = point;
    public Vector3 Normal { get; } = normal;
    public float Distance { get; } = distance;
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
}

/// <summary>One collider met during a controller move.</summary>
public readonly struct ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
{
    public CharacterController Controller { get; } = controller;
    public Collider Collider { get; } = collider;
    public Vector3 Point { get; } = point;
    public Vector3 Normal { get; } = normal;
    public Vector3 MoveDirection { get; } = moveDirection;
    public float MoveLength { get; } = moveLength;
    public SceneObject SceneObject => Collider.SceneObject;
}
