namespace LaneRunner;

// Placeholder until the character screen issue lands: only what a character purchase answers to.
public sealed class CharacterScreenManager
{
    private static readonly WorldStatic<CharacterScreenManager?> s_instance = new();

    public static CharacterScreenManager Instance => s_instance.Value ??= new CharacterScreenManager();

    /// <summary>The character screen's current campaign pack; none until campaigns are built.</summary>
    public CollectUpgradeManager.Pack? Pack => null;

    public bool purchaseInProgress;

    /// <summary>A character or theme was bought; the screen's redraw is empty until the screen is built.</summary>
    public void CharacterPurchaseSuccessful(Characters.CharacterType type, int themeIndex, bool queueChest)
    {
        purchaseInProgress = false;
    }

    /// <summary>A purchase did not happen: clears the in-progress mark.</summary>
    public void CharacterPurchaseFailure()
    {
        purchaseInProgress = false;
    }
}
