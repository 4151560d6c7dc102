namespace LaneRunner;

/// <summary>Recorded start values of bone properties: the rest pose a body set returns to when shown.</summary>
public sealed class AnimationClipData
{
    public ClipData[] datas = [];
}
