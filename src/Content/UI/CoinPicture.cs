namespace LaneRunner.Content.UI;

/// <summary>
/// The coin that stands before an amount of coins, so that the amount says what it counts. Where pictures are
/// words the word ends at the coin's right edge and reaches left, so the coin goes before the digits.
/// </summary>
public static class CoinPicture
{
    public static Image Add(Transform parent, Vector2 position, float side)
    {
        var coin = UiParts.Element("Coin", parent, position, new Vector2(side, side)).SceneObject.AddComponent<Image>();
        coin.RaycastTarget = false;
        coin.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite("jinbi");
        return coin;
    }
}
