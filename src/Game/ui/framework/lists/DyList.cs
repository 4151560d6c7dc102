namespace LaneRunner;

/// <summary>
/// Stacks a column of optional rows each frame: every row that exists and wants its place goes below the
/// previous one by its height, so rows that are missing or switched off leave no gap.
/// </summary>
public sealed class DyList : Behaviour
{
    public IChild?[]? goes;
    /// <summary>The height each row takes, by row position.</summary>
    public float[] localPoses = Array.Empty<float>();
    public float offset;

    protected override void Update()
    {
        if (goes == null) return;
        offset = 0f;
        for (int i = 0; i < goes.Length; i++)
        {
            var row = goes[i];
            if (row == null || row.IsDestroyed || !row.Active) continue;
            var trans = row.Trans;
            var local = trans.LocalPosition;
            trans.LocalPosition = new Vector3(local.X, offset, local.Z);
            offset -= i < localPoses.Length ? localPoses[i] : 0f;
        }
    }
}
