/*
 * Remembers the label colour and the positions set in the scene when it awakes, so that
 * ShowNoDiscount can put them back. Awake must therefore run first; before it, the remembered
 * positions are zero and the colour is white.
 */
namespace LaneRunner;

/// <summary>A price button for a product: its price, and its description back in place when no discount shows.</summary>
public sealed class DiscountButton : Behaviour
{
    public TextLabel? description;
    public TextLabel? price;
    public RectTransform? content;
    public SceneObject? vipTip;

    private Color _descriptionColor = Color.White;
    private Vector3 _contentPos, _pricePos;

    protected override void Awake()
    {
        if (description != null) _descriptionColor = description.Color;
        _contentPos = content?.Transform.LocalPosition ?? Vector3.Zero;
        _pricePos = price?.Transform.LocalPosition ?? Vector3.Zero;
        vipTip?.SetActive(false);
    }

    public void Common(int index)
    {
        if (price != null) price.Text = InAppData.PriceText(index);
    }

    public void ShowNoDiscount(int index, string backupDescription)
    {
        if (content != null) content.Transform.LocalPosition = _contentPos;
        if (price != null) price.Transform.LocalPosition = _pricePos;
        if (description != null)
        {
            // A product missing from the table and one with an empty description both end up with
            // the caller's backup text.
            var text = InAppData.Find(index)?.description ?? "";
            description.Text = string.IsNullOrEmpty(text) ? backupDescription : text;
            description.Color = Color.White;
            description.Color = _descriptionColor;
        }
        Common(index);
    }
}
