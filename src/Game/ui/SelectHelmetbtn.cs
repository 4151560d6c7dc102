/*
 * Draws the board in focus and carries out the click on it. FreshUI stores the board in
 * CurhelmetType and switches between the select and buy views; OnClick later acts on that stored
 * board, not on what is drawn. A purchase takes the payment first and then calls UnLock, which
 * records ownership, equips the board and redraws through FreshUI.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>The board screen's button: the board in focus with its name and icon, and its price or its select label.</summary>
public sealed class SelectHelmetbtn : Behaviour
{
    public TextLabel? hname;
    public Image? icons;
    public Sprite? icons1, icons2, icons3, icons4;
    public SceneObject? buy, select, buycoin, buygem;
    public TextLabel? price;
    public TextLabel? Select_text;
    public SceneObject? iconselected, iconlocked;
    public HelmScreen? helmscreen;

    public Helmets.HelmType CurhelmetType = Helmets.HelmType.miami;

    private static PlayerInfo Profile => PlayerInfo.Instance;

    public void FreshUI(Helmets.HelmType type)
    {
        // Stored before the catalogue check: for an unknown board the old look stays, but OnClick
        // then finds no entry and only warns, rather than selling the board still pictured.
        CurhelmetType = type;
        if (!Helmets.helmData.TryGetValue(type, out var helm))
        {
            Log.Warning($"Board '{type}' is not in the catalogue; the select button stays as it was.", SceneObject);
            return;
        }
        if (hname != null) hname.Text = helm.helmModelName;
        var icon = type switch
        {
            Helmets.HelmType.normal => icons1,
            Helmets.HelmType.bouncer => icons2,
            Helmets.HelmType.snowhelm => icons3,
            Helmets.HelmType.miami => icons4,
            _ => null,
        };
        if (icon != null && icons != null) icons.Sprite = icon;
        // Both marks are cleared first because each branch below only turns one on; an owned board
        // that isn't equipped ends with neither.
        iconselected?.SetActive(false);
        iconlocked?.SetActive(false);
        if (HelmetManager.Instance.isHelmetUnlocked(type))
        {
            buy?.SetActive(false);
            select?.SetActive(true);
            bool equipped = type == Profile.currentHelmet;
            if (Select_text != null)
                Select_text.Text = Strings.Get(equipped ? LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECTED : LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECT);
            if (equipped) iconselected?.SetActive(true);
        }
        else
        {
            buy?.SetActive(true);
            select?.SetActive(false);
            iconlocked?.SetActive(true);
            bool coins = helm.unlockType == Helmets.UnlockType.coins;
            buycoin?.SetActive(coins);
            // Any kind other than coins shows this price mark, matching OnClick, which charges
            // keys for those boards.
            buygem?.SetActive(!coins);
            if (price != null) price.Text = helm.price.ToString(CultureInfo.InvariantCulture);
        }
        helmscreen?.MarkEquipped();
    }

    /// <summary>Equips an owned board, or buys a locked one in coins (coin boards) or keys (every other kind).</summary>
    public void OnClick()
    {
        if (!Helmets.helmData.TryGetValue(CurhelmetType, out var helm))
        {
            Log.Warning($"Board '{CurhelmetType}' is not in the catalogue; the click does nothing.", SceneObject);
            return;
        }
        int p = helm.price;
        if (HelmetManager.Instance.isHelmetUnlocked(CurhelmetType))
        {
            // Equipped before the redraw, since FreshUI compares the board with currentHelmet to
            // choose the label and the mark.
            Profile.currentHelmet = CurhelmetType;
            FreshUI(CurhelmetType);
        }
        else if (p < 0)
        {
            // No price means not for sale: a negative one would add to the balance.
            Log.Warning($"Board '{CurhelmetType}' has no price; it is not sold.", SceneObject);
        }
        else if (helm.unlockType == Helmets.UnlockType.coins)
        {
            // Only a price above the balance is refused: at 500 coins a price of 500 is bought and
            // leaves 0, while 501 opens the popup and changes nothing.
            if (p > Profile.amountOfCoins)
            {
                AppManager.SetupNativePopup(p, true, InAppData.DataType.Coin);
            }
            else
            {
                TasksManager.Instance.PlayerDidThis(TaskTarget.SpendCoin, p, -1);
                Profile.amountOfCoins -= p;
                UnLock();
            }
        }
        else if (p > Profile.amountOfKeys)
        {
            AppManager.SetupNativePopup(p, true, InAppData.DataType.Key);
        }
        else
        {
            TasksManager.Instance.PlayerDidThis(TaskTarget.SpendKeys, p, -1);
            Profile.amountOfKeys -= p;
            UnLock();
        }
        // Reached on every path past the catalogue check, even a refused purchase, and passes the
        // equipped board, which may differ from the one in focus.
        BoardUICell.RaiseFreshUI(Profile.currentHelmet);
    }

    public void UnLock()
    {
        Profile.UnlockHelmet(CurhelmetType);
        Profile.currentHelmet = CurhelmetType;
        // Must come last, as the redraw reads both the ownership and the equipped board set above.
        FreshUI(CurhelmetType);
    }
}
