namespace LaneRunner;

/// <summary>Passes on what enters and leaves the trigger colliders of its object.</summary>
public abstract class TriggerForwarder : Component, ITriggerHandler
{
    public event Action<Collider>? OnEnter;
    public event Action<Collider>? OnExit;

    public void OnTriggerEnter(Collider other) => OnEnter?.Invoke(other);

    public void OnTriggerExit(Collider other) => OnExit?.Invoke(other);
}
