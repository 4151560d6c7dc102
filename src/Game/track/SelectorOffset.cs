namespace LaneRunner;

/// <summary>Moves its object to one of the enabled lane offsets (−20, 0, +20 in local x) each time its piece is laid.</summary>
public sealed class SelectorOffset : Component
{
    public sealed class RandomOffsets
    {
        public bool left = true;
        public bool mid = true;
        public bool right = true;
    }

    public const float LaneOffset = 20f;

    public RandomOffsets randomOffsets = new();

    public void ChooseRandomOffset()
    {
        int count = (randomOffsets.left ? 1 : 0) + (randomOffsets.mid ? 1 : 0) + (randomOffsets.right ? 1 : 0);
        if (count == 0) return;
        int pick = RandomSource.Range(0, count);
        float x = 0f;
        if (randomOffsets.left && pick-- == 0) x = -LaneOffset;
        else if (randomOffsets.mid && pick-- == 0) x = 0f;
        else if (randomOffsets.right && pick == 0) x = LaneOffset;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
