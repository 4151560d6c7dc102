namespace LaneRunner;

/// <summary>
/// A floating board of the water course. The runner's first touch after the piece is laid carries the board
/// along with the runner, at the distance it had then, until the board reaches its end.
/// </summary>
public sealed class WaterBoard : BaseO, ITouchByCharacter
{
    private static readonly WorldStatic<Action<int>?> s_getOn = new();
    private static readonly WorldStatic<Action<int>?> s_getOff = new();

    /// <summary>The length cut from the front of the trigger box.</summary>
    public float distance;

    /// <summary>The board itself.</summary>
    public Transform? target;

    /// <summary>How far the board travels when no end is set.</summary>
    public float MoveZ = 300f;
    public Transform? end;
    public BoxCollider? BCollider;
    public Vector3 originLPos;
    public Transform? curTrans;
    public Character? character;
    public float endZ;

    /// <summary>Board z less runner z at the first touch.</summary>
    public float offset;
    public bool beTouchedFirstUpdate;

    /// <summary>The board's lane: 0, 1 or 2.</summary>
    public int x;

    /// <summary>The runner got on a board in the lane given.</summary>
    public static event Action<int>? GetOnWaterBoard { add => s_getOn.Value += value; remove => s_getOn.Value -= value; }

    /// <summary>A board carrying the runner reached its end, in the lane given.</summary>
    public static event Action<int>? GetOffWaterBoard { add => s_getOff.Value += value; remove => s_getOff.Value -= value; }

    protected override void Awake()
    {
        if (target != null) originLPos = target.LocalPosition;
        character = Character.Instance;
        BCollider ??= GetComponent<BoxCollider>();
        curTrans = Transform;
        if (BCollider != null)
        {
            float length = BCollider.Size.Z;
            // A cut longer than the box would leave it a negative length.
            distance = Math.Clamp(distance, 0f, MathF.Max(length, 0f));
            curTrans.LocalPosition = new Vector3(0f, 0f, distance - length / 2f);
            var size = BCollider.Size;
            BCollider.Size = new Vector3(size.X, size.Y, length - distance);
            var centre = BCollider.Center;
            BCollider.Center = new Vector3(centre.X, centre.Y, (length - distance) / 2f);
        }
        base.Awake();
        Enabled = false;
    }

    public override void OnActivate()
    {
        beTouchedFirstUpdate = true;
        if (target == null) return;
        target.LocalPosition = originLPos;
        endZ = end != null ? end.Position.Z : target.Position.Z + MoveZ;
    }

    public override void OnDeactivate() => Enabled = false;

    /// <summary>The runner's touch: the first one after the piece is laid puts the runner on the board.</summary>
    public bool BeTouched()
    {
        if (!beTouchedFirstUpdate) return Enabled;
        var runner = character ??= Character.Instance;
        if (target == null || runner == null) return false;
        beTouchedFirstUpdate = false;
        offset = target.Position.Z - runner.Transform.Position.Z;
        x = LaneOf(target.Position.X);
        s_getOn.Value?.Invoke(x);
        Enabled = true;
        return true;
    }

    /// <summary>The lane of a board at world <paramref name="worldX"/>: beyond ±10 an outer lane, else the middle.</summary>
    public static int LaneOf(float worldX) => worldX < -10f ? 0 : worldX > 10f ? 2 : 1;

    protected override void LateUpdate()
    {
        var runner = character ??= Character.Instance;
        if (target == null || runner == null) return;
        var p = target.Position;
        target.Position = new Vector3(p.X, p.Y, runner.Transform.Position.Z + offset);
        if (target.Position.Z < endZ) return;
        Enabled = false;
        s_getOff.Value?.Invoke(x);
    }
}
