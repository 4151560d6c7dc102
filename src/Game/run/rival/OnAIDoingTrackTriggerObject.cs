namespace LaneRunner;

/// <summary>On the rival runner's lane box: what it meets.</summary>
public sealed class OnAIDoingTrackTriggerObject : TriggerForwarder
{
}
