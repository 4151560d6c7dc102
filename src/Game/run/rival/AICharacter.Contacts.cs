namespace LaneRunner;

/// <summary>
/// The rival's part of the contact road: it ignores the moto-boat triggers and the level's end, takes pickups
/// for itself, remembers the stunt objects it meets, has no shield and no wall of death, dies in water at
/// once, counts only moving trains as moving vehicles and never dies at a side hit; its stumbles show the
/// dizzy effect without a sound and involve no guard.
/// </summary>
public sealed partial class AICharacter
{
    public const string LevelEndTag = "EndOfTheLevel";

    protected override CharacterModel? ContactModel => characterModel;

    protected override bool IgnoresContact(Collider c) => c.SceneObject.Layer == Layers.Instance.MotoBoatTrigger;

    protected override bool IgnoresBeyondZones(Collider c) => c.Tag == LevelEndTag;

    protected override void TakePickup(IPickup pickup) => NotifyPickup(pickup);

    protected override void TakeChest(ChestPickup chest) => NotifyPickupCheck(chest);

    /// <summary>The rival takes a pickup for itself, then tells the race.</summary>
    public void NotifyPickup(IPickup? pickup)
    {
        if (pickup == null || CharacterPickupParticleSystem == null) return;
        pickup.AINotifyPickup(CharacterPickupParticleSystem, this);
        OnCoinsChanged?.Invoke();
    }

    public void NotifyPickupCheck(ChestPickup? chest) => chest?.NotifyPickup(CharacterPickupParticleSystem);

    protected override void MeetStuntObjects(Collider c)
    {
        var o = c.SceneObject;
        var wall = o.GetComponent<Wall>();
        if (wall != null)
        {
            walls[wall.swipeDir == SwipeDir.Left ? 0 : 1] = wall;
            wall.OnTrigger();
        }
        var boardRide = o.GetComponent<HelmOne>();
        if (boardRide != null)
        {
            HelmOne = boardRide;
            boardRide.OnTrigger();
        }
        var loop = o.GetComponent<CircleObject>();
        if (loop != null) circleObject = loop;
    }

    protected override void TriggerHit(Collider c)
    {
        switch (c.SceneObject.Name)
        {
            case "bush":
            case "powerbox":
                HandleStumble(StumbleType.Bush, StumbleHorizontalHit.Center, StumbleVerticalHit.Lower, GetstumbleTrain(c));
                break;
            case "water":
                lastHitTag = c.Tag;
                NotifyOnFallIntoWater();
                NotifyCriticalHit();
                break;
            default:
                HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Center, StumbleVerticalHit.Middle, GetstumbleTrain(c));
                break;
        }
    }

    protected override bool IsMovingVehicle(string tag) => tag == "HitMovingTrain";

    protected override bool SideMiddleIsDeadly(string tag) => false;

    protected override void Stumble(StumbleType stumbleType, StumbleHorizontalHit horizontalHit, StumbleVerticalHit verticalHit, string colliderName, bool playStumbleDizzy) =>
        HandleStumble(stumbleType, horizontalHit, verticalHit, colliderName);

    /// <summary>A stumble with the dizzy effect and no sound; none in the jetpack, on a spring or a jump pad.</summary>
    public void HandleStumble(StumbleType stumbleType, StumbleHorizontalHit horizontalHit, StumbleVerticalHit verticalHit, string colliderName)
    {
        if (game != null && (game.IsInFlypackMode || game.IsInSpringJumpMode || game.IsInBoundJumpMode)) return;
        ShowDizzy(true);
        NotifyOnStumble(stumbleType, horizontalHit, verticalHit, colliderName);
        StartStumble();
    }
}
