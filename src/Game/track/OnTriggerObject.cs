namespace LaneRunner;

/// <summary>Forwards the trigger contacts of the collider on its object to whoever subscribed, with the other collider.</summary>
public sealed class OnTriggerObject : Component, ITriggerHandler
{
    public event Action<Collider>? OnEnter;
    public event Action<Collider>? OnExit;

    /// <summary>Makes <paramref name="handler"/> the only receiver of what enters, in place of every earlier one.</summary>
    public void SetEnterHandler(Action<Collider>? handler) => OnEnter = handler;

    public void OnTriggerEnter(Collider other) => OnEnter?.Invoke(other);

    public void OnTriggerExit(Collider other) => OnExit?.Invoke(other);
}
