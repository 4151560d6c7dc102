namespace LaneRunner.Play.Web;

public enum ViewKind { None, Ground, Runner, Guard, Train, JumpBarrier, RollBarrier, Wall, Bush, Coin, Pickup }

/// <summary>What a collider without a renderer stands for in the run, by its tag, layer and components.</summary>
public static class ViewKinds
{
    public const int SolidLayer = 17;

    public static ViewKind Of(Collider c)
    {
        var obj = c.SceneObject;
        if (obj.CompareTag("Player") || obj.GetComponentInParent<Character>() != null) return c.IsTrigger ? ViewKind.None : ViewKind.Runner;
        if (obj.GetComponentInParent<Boss>() != null) return ViewKind.Guard;
        if (obj.GetComponent<Coin>() != null) return ViewKind.Coin;
        if (obj.GetComponentInParent<IPickup>() is { } pickup) return pickup.meshRenderer is { Enabled: false } ? ViewKind.None : ViewKind.Pickup;
        if (c.IsTrigger) return c.Layer == LayerTable.HitBounceOnly ? ViewKind.Bush : ViewKind.None;
        if (obj.CompareTag("Ground")) return ViewKind.Ground;
        if (obj.CompareTag("HitTrain") || obj.GetComponentInParent<MovingTrain>() != null) return ViewKind.Train;
        if (obj.CompareTag("HitBarrier")) return c.Bounds.Min.Y - (obj.Transform.Parent?.Position.Y ?? 0) > 4f ? ViewKind.RollBarrier : ViewKind.JumpBarrier;
        return c.Layer == SolidLayer ? ViewKind.Wall : ViewKind.None;
    }

    public static Color ColorOf(ViewKind kind) => kind switch
    {
        ViewKind.Ground => new Color(0.32f, 0.3f, 0.28f),
        ViewKind.Runner => new Color(0.1f, 0.95f, 0.85f),
        ViewKind.Guard => new Color(0.85f, 0.12f, 0.12f),
        ViewKind.Train => new Color(0.2f, 0.35f, 0.75f),
        ViewKind.JumpBarrier => new Color(0.95f, 0.95f, 0.95f),
        ViewKind.RollBarrier => new Color(1f, 0.5f, 0.1f),
        ViewKind.Wall => new Color(0.55f, 0.55f, 0.6f),
        ViewKind.Bush => new Color(0.15f, 0.6f, 0.2f),
        ViewKind.Coin => new Color(1f, 0.8f, 0f),
        ViewKind.Pickup => new Color(0.9f, 0.25f, 0.9f),
        _ => Color.Gray,
    };
}
