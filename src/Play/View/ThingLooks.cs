namespace LaneRunner.Play.View;

/// <summary>How each kind of thing looks in a picture made of characters: a glyph, a colour and a word for the legend.</summary>
public static class ThingLooks
{
    public readonly record struct Look(char Glyph, Color Color, string Word);

    private static readonly Color Gold = new(1f, 0.85f, 0.1f), PickupPink = new(1f, 0.4f, 1f), Stunt = new(0.3f, 1f, 0.5f);

    public static Look Of(ThingKind kind) => kind switch
    {
        ThingKind.Runner => new('@', new Color(1f, 1f, 0.3f), "you"),
        ThingKind.Guard => new('G', new Color(1f, 0.2f, 0.2f), "guard"),
        ThingKind.Rival => new('R', new Color(0.6f, 0.6f, 1f), "rival"),
        ThingKind.Train => new('#', new Color(0.8f, 0.2f, 0.2f), "train"),
        ThingKind.MovingTrain => new('%', new Color(1f, 0.4f, 0f), "train coming"),
        ThingKind.Car => new('&', new Color(1f, 0.4f, 0f), "car coming"),
        ThingKind.JumpBarrier => new('^', new Color(1f, 1f, 1f), "jump"),
        ThingKind.RollBarrier => new('v', new Color(1f, 0.6f, 0.2f), "roll"),
        ThingKind.Wall => new('=', new Color(0.6f, 0.6f, 0.6f), "wall"),
        ThingKind.Bush => new('*', new Color(0.2f, 0.8f, 0.2f), "bush: jump"),
        ThingKind.Coin => new('o', Gold, "coin"),
        ThingKind.CoinBag => new('$', Gold, "coin bag"),
        ThingKind.Magnet => new('M', PickupPink, "magnet"),
        ThingKind.DoubleScore => new('2', PickupPink, "double score"),
        ThingKind.SuperSneakers => new('S', PickupPink, "sneakers"),
        ThingKind.Jetpack => new('J', PickupPink, "jetpack"),
        ThingKind.Shield => new('O', PickupPink, "shield"),
        ThingKind.Hoverboard => new('B', PickupPink, "board"),
        ThingKind.Key => new('K', new Color(0.3f, 0.7f, 1f), "key"),
        ThingKind.Chest => new('C', Gold, "chest"),
        ThingKind.Portal => new('P', new Color(0.3f, 1f, 1f), "portal"),
        ThingKind.SwipeLeft => new('←', Stunt, "swipe left"),
        ThingKind.SwipeRight => new('→', Stunt, "swipe right"),
        ThingKind.SwipeEither => new('↔', Stunt, "swipe aside"),
        ThingKind.Glide => new('~', Stunt, "glide"),
        _ => new('+', PickupPink, "power-up"),
    };

    /// <summary>The runner's glyph for its pose: up in the air, down in a roll, its colour on a board.</summary>
    public static Look OfRunner(RunnerPose pose)
    {
        var look = Of(ThingKind.Runner);
        char glyph = (pose & RunnerPose.Rolling) != 0 ? '_' : (pose & RunnerPose.InAir) != 0 ? 'A' : '@';
        var color = (pose & RunnerPose.OnBoard) != 0 ? new Color(0.3f, 1f, 1f) : look.Color;
        return new Look(glyph, color, look.Word);
    }

    /// <summary>One line that says which glyph is which.</summary>
    public const string Legend = "# train % coming ^ jump v roll = wall * bush o coin ←→ swipe ~ glide M S 2 J K B";
}
