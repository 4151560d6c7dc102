namespace LaneRunner;

/// <summary>The prize widgets of the box popup: they wait under a start place and fly to the end places for their number.</summary>
public sealed class UIFinishPanel : Behaviour
{
    // Set in the template.
    public TextLabel? okLbl;
    public UIChestReward[] uiChestRewards = Array.Empty<UIChestReward>();
    public Transform? StartPar;
    public Transform[] points2 = Array.Empty<Transform>();
    public Transform[] points3 = Array.Empty<Transform>();
    public Transform[] points4 = Array.Empty<Transform>();

    private PrizeEntry[] _entries = Array.Empty<PrizeEntry>();
    private ChestType _chestType = ChestType.None;
    private CoinBoxSizer? _coinBoxSizer;

    public IReadOnlyList<PrizeEntry> Entries => _entries;

    public void InitUIChestRewards(ChestType chestType, PrizeEntry[] entries)
    {
        _chestType = chestType;
        _entries = entries;
        for (int i = 0; i < uiChestRewards.Length; i++)
        {
            var widget = uiChestRewards[i];
            if (widget == null) continue;
            if (i >= entries.Length)
            {
                widget.SceneObject.SetActive(false);
                continue;
            }
            widget.SceneObject.SetActive(true);
            widget.Show(entries[i].itemType, entries[i].min);
            if (StartPar != null) widget.Transform.SetParent(StartPar, false);
            widget.Transform.LocalPosition = Vector3.Zero;
            widget.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>The end places this many prizes fly to.</summary>
    public Transform[] PlacesFor(int count) => count switch { 3 => points3, 2 => points2, _ => points4 };

    public void ShowReward()
    {
        AudioPlayer.Instance?.PlaySound("show_reward", true);
        var places = PlacesFor(_entries.Length);
        for (int i = 0; i < uiChestRewards.Length && i < _entries.Length; i++)
        {
            // A widget without a place stays where it is; the others still fly.
            if (i >= places.Length || places[i] == null || uiChestRewards[i] == null) continue;
            uiChestRewards[i].Move(places[i]);
        }
    }

    public void Show(CoinBoxSizer? coinBoxSizer)
    {
        _coinBoxSizer = coinBoxSizer;
        if (okLbl != null) okLbl.Text = Strings.Get(LanguageKey.CELEBRATION_POPUP_CONTINUE);
    }
}
