namespace LaneRunner;

/// <summary>A camera pose: position, rotation and field of view.</summary>
public struct CameraState
{
    /// <summary>The field of view of every pose on a device classed as a tablet.</summary>
    public const float TabletFieldOfView = 71.1f;

    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfView;

    public CameraState(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
    }

    /// <summary>The pose of <paramref name="camera"/>; the origin, no turn and 71.1 without one.</summary>
    public static CameraState Of(Camera? camera) => camera == null
        ? new CameraState(Vector3.Zero, Quaternion.Identity, TabletFieldOfView)
        : new CameraState(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView);

    /// <summary>The placement of <paramref name="transform"/> with field of view 71.1; the origin and no turn without one.</summary>
    public static CameraState Of(Transform? transform) => transform == null
        ? new CameraState(Vector3.Zero, Quaternion.Identity, TabletFieldOfView)
        : new CameraState(transform.Position, transform.Rotation, TabletFieldOfView);

    /// <summary>Puts the camera at the pose; a tablet always shows 71.1 degrees.</summary>
    public readonly void ApplyToCamera(Camera camera)
    {
        camera.Transform.SetPositionAndRotation(Position, Rotation);
        camera.FieldOfView = Seams.Device.IsIPad ? TabletFieldOfView : FieldOfView;
    }

    /// <summary>Puts <paramref name="transform"/> at the pose's position and rotation.</summary>
    public readonly void ApplyToObject(Transform transform) => transform.SetPositionAndRotation(Position, Rotation);
}
