namespace LaneRunner;

/// <summary>
/// Opens the chest the shop state names: it rolls and pays the prizes the moment it shows (so closing early
/// loses nothing), lets the chest model appear, and on a tap plays the opening and flies the prize widgets in.
/// A run's chest pays only the prizes whose pickup bits are set.
/// </summary>
public sealed class OpenBoxPopup : UIBaseScreen
{
    public const string PopupName = UIScreenController.BoxOpenPopupName;
    public const string AppearClip = "Box_appear", IdleClip = "Box_idle", OpenClip = "Box_open";
    public const int FramesToReveal = 50;

    // Set in the template.
    public SceneObject? close;
    public SceneObject? open;
    public SceneObject? boxParent;
    public TextLabel? tapToCollectLabel;
    public UIFinishPanel? finishPanel;
    public Sprite?[] score_img = Array.Empty<Sprite?>();

    public CoinBoxSizer? coinBoxSizer;

    private ChestType _chestType = ChestType.None;
    private Chest? _currentChest;
    private PrizeEntry[] _priceEntries = Array.Empty<PrizeEntry>();
    private int _openCount;
    private SceneObject? _currentChestBox;
    private ClipPlayer? _chestBoxAnim;

    public ChestType chestType => _chestType;
    public int openCount => _openCount;
    public SceneObject? currentChestBox => _currentChestBox;

    /// <summary>Every prize the chest rolled at this opening.</summary>
    public IReadOnlyList<PrizeEntry> RolledPrizes => _priceEntries;

    /// <summary>The prizes paid at this opening, in the order the widgets show them.</summary>
    public IReadOnlyList<PrizeEntry> PaidPrizes => finishPanel?.Entries ?? Array.Empty<PrizeEntry>();

    public override void Init()
    {
        base.Init();
        coinBoxSizer = InitializeCoinbox(false, true, true, false, false, Transform);
    }

    public override void Show()
    {
        base.Show();
        Transform.LocalPosition = new Vector3(0, 0, -300);
        open?.SetActive(true);
        First();
    }

    public override void Hide()
    {
        base.Hide();
        Transform.LocalPosition = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        if (_currentChestBox != null)
        {
            SceneObject.Destroy(_currentChestBox);
            _currentChestBox = null;
            _chestBoxAnim = null;
        }
        close?.SetActive(false);
    }

    /// <summary>The score-booster picture for a booster value of 6 to 9; the first one otherwise.</summary>
    public Sprite? GetSpriteIcon(int score)
    {
        int index = score switch { 9 => 4, 8 => 3, 7 => 2, 6 => 1, _ => 0 };
        return index < score_img.Length ? score_img[index] : null;
    }

    private void First()
    {
        _chestType = ShopManager.Instance.chestType;
        _currentChest = ChestsData.GetChest(_chestType);
        if (_currentChest == null)
        {
            // Nothing to open: the popup leaves through the controller so that what follows it still runs.
            Log.Warning($"OpenBoxPopup: no chest of kind {_chestType}; nothing is opened.", SceneObject);
            _priceEntries = Array.Empty<PrizeEntry>();
            finishPanel?.InitUIChestRewards(_chestType, Array.Empty<PrizeEntry>());
            StartRoutine(CloseNextFrame());
            return;
        }
        int pickups = 0;
        if (IsRunChest(_chestType))
        {
            var stats = GameStats.Instance;
            pickups = stats.chestPickups;
            stats.chestPickups = 0;
        }
        var paid = PayOpening(_chestType, _currentChest, pickups, out _priceEntries);
        _openCount = paid.Length;
        if (tapToCollectLabel != null) tapToCollectLabel.Text = Strings.Get(LanguageKey.CELEBRATION_POPUP_OPEN);
        finishPanel?.InitUIChestRewards(_chestType, paid);
        StartRoutine(ShowChestModel());
    }

    /// <summary>A run's chest (gold or the game's own) pays the prizes of the pickups the run made.</summary>
    private static bool IsRunChest(ChestType kind) => kind is ChestType.Gold or ChestType.Game;

    /// <summary>
    /// One opening of <paramref name="chest"/>: rolls it and pays its prizes at once; a run's chest pays only the
    /// prizes whose <paramref name="pickups"/> bits are set and clears the run's chest debt in the same save. The
    /// prizes paid, in the order they are shown.
    /// </summary>
    private static PrizeEntry[] PayOpening(ChestType kind, Chest chest, int pickups, out PrizeEntry[] rolled)
    {
        rolled = chest.Roll();
        PrizeEntry[] paid;
        if (IsRunChest(kind))
        {
            var picked = new List<PrizeEntry>();
            for (int i = 0; i < 32; i++)
            {
                if ((pickups & (1 << i)) == 0) continue;
                // A pickup past the chest's prizes has nothing to pay; the others still are.
                if (i >= rolled.Length) continue;
                picked.Add(rolled[i]);
            }
            paid = picked.ToArray();
        }
        else
        {
            paid = (PrizeEntry[])rolled.Clone();
        }
        int boards = BuySkateboardPopup.SkateboardNum;
        foreach (var prize in paid) PayoutReward(kind, prize);
        if (IsRunChest(kind))
        {
            var profile = PlayerInfo.Instance;
            profile.RunChestsPaid();
            // The store, written before the profile, says which of its boards came from this run's box.
            RunPartsInStore.BoardsPaid(profile.numberOfRuns, BuySkateboardPopup.SkateboardNum - boards);
            KeyValueStore.Save();
        }
        else
        {
            TasksManager.Instance.PlayerDidThis(TaskTarget.OpenAnyChestCount, 1, -1);
        }
        return paid;
    }

    /// <summary>
    /// Pays the chests a run picked up (<paramref name="pickups"/>) as one opening of the run's box would, without
    /// showing it: the road of a run whose program ends before its game over opened the box. The prizes paid.
    /// </summary>
    public static PrizeEntry[] PayRunChests(int pickups)
    {
        var kind = UIScreenController.PostRunChestType();
        var chest = ChestsData.GetChest(kind);
        if (chest == null)
        {
            // Kept owed: a table that has the chest pays them at a later end or start.
            Log.Warning($"OpenBoxPopup: no chest of kind {kind}; the run's chests stay owed.");
            return Array.Empty<PrizeEntry>();
        }
        return PayOpening(kind, chest, pickups, out _);
    }

    private IEnumerator<object?> CloseNextFrame()
    {
        yield return null;
        if (UIScreenController.Instance is { } screens && screens.GetCurrentPopupName() == PopupName) screens.ClosePopup("");
    }

    private static void PayoutReward(ChestType kind, PrizeEntry prize)
    {
        var profile = PlayerInfo.Instance;
        int amount = prize.min;
        switch (prize.itemType)
        {
            case PrizeEntryType.Coin:
                profile.amountOfCoins += amount;
                TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, amount, -1);
                break;
            case PrizeEntryType.Key:
                profile.amountOfKeys += amount;
                break;
            default:
                ChestsData.GetPrizeEntryTemplate(prize.itemType)?.PayoutReward(kind, amount);
                break;
        }
        profile.SaveIfImmediatelyDirty();
    }

    private IEnumerator<object?> ShowChestModel()
    {
        var model = ChestModelFactory.Instance?.GetChestForOpen(_chestType);
        if (model == null || boxParent == null) yield break;
        _currentChestBox = UGUITools.AddChild(boxParent, model);
        var t = _currentChestBox.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        Utility.SetLayerRecursively(t, boxParent.Layer);
        AudioPlayer.Instance?.PlaySound("Hr_ChestOpen", 0.5f, 0.5f, 1f);
        _currentChestBox.SetActive(false);
        float waited = 0f;
        while (true)
        {
            waited += Time.DeltaTime;
            if (waited >= 0.1f) break;
            yield return null;
        }
        _chestBoxAnim = _currentChestBox.GetComponentInChildren<ClipPlayer>(true);
        _currentChestBox.SetActive(true);
        if (_chestBoxAnim == null || !_chestBoxAnim.Contains(AppearClip)) yield break;
        _chestBoxAnim.Play(AppearClip);
        while (_chestBoxAnim[AppearClip] is { Enabled: true, NormalizedTime: < 0.9f }) yield return null;
        _chestBoxAnim.Play(IdleClip);
    }

    /// <summary>The tap on the chest: the opening clip, then 50 frames later the prizes fly in. A second tap starts it again.</summary>
    public void OnPressed()
    {
        StopAllRoutines();
        open?.SetActive(false);
        if (_chestBoxAnim != null)
        {
            _chestBoxAnim.Stop();
            _chestBoxAnim.Play(OpenClip);
        }
        _openCount = 0;
        StartRoutine(Reveal());
    }

    private IEnumerator<object?> Reveal()
    {
        yield return null;
        AudioPlayer.Instance?.PlaySound("kapai_open", true);
        for (int i = 0; i < FramesToReveal; i++) yield return null;
        FinishOpen();
    }

    private void FinishOpen()
    {
        close?.SetActive(true);
        coinBoxSizer?.Refresh();
        finishPanel?.ShowReward();
        // The tap on the chest, which had the keyboard, is gone: the keyboard comes to OK, which stands in its place.
        if (close?.GetComponentInChildren<Selectable>() is { } ok) UiSystem.Current.Popups.FocusLayer(close.Transform, ok);
    }

    public void closeUI() => UIScreenController.Instance?.ClosePopup("");
}
