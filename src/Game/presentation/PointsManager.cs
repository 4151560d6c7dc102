namespace LaneRunner;

// Placeholder until the menu scene issue lands PointsManager, a menu model's choreography driver.
public sealed class PointsManager : Behaviour
{
    /// <summary>One step of the current point; empty until the menu scene is built.</summary>
    public void OnUpdate(float deltaTime)
    {
    }
}
