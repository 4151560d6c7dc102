/*
 * Does all its work once in Awake, taking each copy's offset from CalcCircularPoint and parenting
 * the copy here.
 */
namespace LaneRunner;

/// <summary>Lays copies of a target on a circle around itself when created, for celebration displays.</summary>
public sealed class CelebrationClone : Behaviour
{
    public SceneObject? _targetObject;
    public int _copyCount = 4;
    public bool _destroyOriginal = true;
    public float _radius = 1f;
    public CalcCircularPoint.Axis _axis = CalcCircularPoint.Axis.Z;
    public bool _alignToCloner = true;
    public CalcCircularPoint? calc;

    protected override void Awake()
    {
        if (_targetObject == null) return;
        calc = new CalcCircularPoint(_copyCount, _radius, _axis);
        var centre = Transform.Position;
        var target = _targetObject.Transform;
        for (int i = 0; i < _copyCount; i++)
        {
            // Offsets lie along world axes: 4 copies at radius 1 about Z give (1,0,0), (0,1,0),
            // (-1,0,0), (0,-1,0), within rounding.
            var position = centre + calc.CalcCenterOffset(i);
            var rotation = _alignToCloner ? Mathx.LookRotation(Transform.Up, centre - position) : target.Rotation;
            var copy = SceneObject.Instantiate(_targetObject);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            copy.Transform.SetParent(Transform, keepWorld: true);
            // Set after parenting, since keeping the world placement may change the local scale.
            copy.Transform.LocalScale = target.LocalScale;
        }
        // Comes last because the loop copies and reads the target; it also runs when the count is
        // zero.
        if (_destroyOriginal) SceneObject.Destroy(_targetObject);
    }
}
