namespace LaneRunner;

/// <summary>On the rival runner's obstacle and leave boxes: what they meet.</summary>
public sealed class OnAIDoingTriggerObject : TriggerForwarder
{
}
