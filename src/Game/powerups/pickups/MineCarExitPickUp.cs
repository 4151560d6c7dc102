namespace LaneRunner;

/// <summary>The mine cart's exit: a plain trigger that ends the ride when the runner passes it.</summary>
public sealed class MineCarExitPickUp : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player" || Game.Instance is not { } g) return;
        var cart = g.MineCar;
        // Without a mine cart ride there is nothing to leave.
        if (cart == null || !cart.isActive) return;
        cart.isActive = false;
        cart.EndMineCar(true);
        g.ChangeState(g.Running);
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
