namespace LaneRunner;

/// <summary>Marks the approach of a slope boost while the runner is inside it.</summary>
public sealed class MotoBoatStateUpTrigger : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) MotoBoatStateUp.InTriggerMotaBoatStateUp = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) MotoBoatStateUp.InTriggerMotaBoatStateUp = false;
    }
}
