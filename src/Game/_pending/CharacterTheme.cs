namespace LaneRunner;

// Placeholder until the catalogues issue (issue 6) lands the theme record; only what the profile reads.
public sealed class CharacterTheme
{
    public int price;
    public Characters.UnlockType unlockType;
}
