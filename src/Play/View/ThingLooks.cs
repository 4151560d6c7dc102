namespace LaneRunner.Play.View;

/// <summary>How each kind of thing looks in a picture made of characters: a glyph, a colour and a word for the legend.</summary>
public static class ThingLooks
{
    public readonly record struct Look(char Glyph, Color Color, string Word);

    private static readonly Color Gold = new(1f, 0.85f, 0.1f), PickupPink = new(1f, 0.4f, 1f), Stunt = new(0.3f, 1f, 0.5f), Ride = new(0.4f, 0.9f, 1f);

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
        ThingKind.PogoStick => new('Y', Ride, "pogo stick"),
        ThingKind.JumpPad => new('T', Ride, "jump pad"),
        ThingKind.Ball => new('Q', Ride, "ball"),
        ThingKind.Cart => new('U', Ride, "cart"),
        ThingKind.Boat => new('W', Ride, "boat"),
        _ => new('+', PickupPink, "pickup"),
    };

    /// <summary>The runner's glyph for its pose: up in the air, down in a roll, its outfit's colour (another on a board).</summary>
    public static Look OfRunner(RunnerPose pose, Color? outfit = null)
    {
        var look = Of(ThingKind.Runner);
        char glyph = (pose & RunnerPose.Rolling) != 0 ? '_' : (pose & RunnerPose.InAir) != 0 ? 'A' : '@';
        // In its outfit's colour where the runner shows one, so each character and theme runs in its own.
        var color = (pose & RunnerPose.OnBoard) != 0 ? new Color(0.3f, 1f, 1f) : outfit ?? look.Color;
        return new Look(glyph, color, look.Word);
    }

    /// <summary>
    /// The legend for the kinds in <paramref name="kinds"/> (one bit each), the runner as <paramref name="runner"/>
    /// when it shows, in lines of at most <paramref name="width"/>: "@ you  # train  o coin".
    /// </summary>
    public static List<string> Legend(ulong kinds, char runner, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        void Add(string entry)
        {
            if (line.Length > 0 && line.Length + 2 + entry.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append("  ");
            line.Append(entry);
        }
        if (runner != '\0') Add($"{runner} {Of(ThingKind.Runner).Word}");
        foreach (var kind in Enum.GetValues<ThingKind>())
        {
            if (kind == ThingKind.Runner || (kinds & (1UL << (int)kind)) == 0) continue;
            var look = Of(kind);
            Add($"{look.Glyph} {look.Word}");
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }
}
