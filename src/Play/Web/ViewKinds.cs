using LaneRunner.Play.View;

namespace LaneRunner.Play.Web;

/// <summary>
/// The colour of a collider without a renderer in the 3D view: what it is, told as the terminal view tells it,
/// in that view's colours, plus the ground the run stands on. The runner gets a colour of its own, since in
/// three dimensions a yellow figure is lost among the coins. A pickup's trigger has none: the pickup's look
/// is drawn, at its own size.
/// </summary>
public static class ViewKinds
{
    public static readonly Color Ground = new(0.32f, 0.3f, 0.28f);
    public static readonly Color Runner = new(0.1f, 0.95f, 0.85f);

    /// <summary>The ground the run stands on (and the lanes are marked on).</summary>
    public static bool IsGround(Collider collider) => !collider.IsTrigger && collider.SceneObject.CompareTag("Ground");

    /// <summary>The colour to draw a collider in, or null for what a player does not see (zones, markers, pickups' triggers).</summary>
    public static Color? ColorOf(Collider collider)
    {
        var obj = collider.SceneObject;
        // A pickup's or runner's parts belong to it, whichever child carries the collider.
        var kind = ThingClassifier.OfComponents(obj) ?? (collider.IsTrigger ? OfOwner(obj) : null);
        if (kind == null)
        {
            if (IsGround(collider)) return Ground;
            float ground = obj.GetComponentInParent<TrackPiece>()?.Transform.Position.Y ?? 0f;
            kind = ThingClassifier.OfCollider(collider, ground);
        }
        if (kind == null) return null;
        switch (kind.Value)
        {
            case ThingKind.Runner:
                return collider.IsTrigger ? null : Runner;
            case ThingKind.Guard or ThingKind.Rival:
                break;
            default:
                if (obj.GetComponentInParent<IPickup>() is { meshRenderer: not null }) return null;
                if (obj.GetComponentInParent<ChestPickup>() is { meshRenderer: not null }) return null;
                break;
        }
        return ThingLooks.Of(kind.Value).Color;
    }

    private static ThingKind? OfOwner(SceneObject obj)
    {
        if (obj.GetComponentInParent<Character>() != null) return ThingKind.Runner;
        return obj.GetComponentInParent<IPickup>() is { } pickup ? ThingClassifier.OfPickup(pickup) : null;
    }
}
