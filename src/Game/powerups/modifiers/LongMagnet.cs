namespace LaneRunner;

/// <summary>
/// The runner's long-range trigger, on while any holder wants it (the super sneakers, the board's super-shoe
/// ability): coins that touch it are pulled to the runner's feet, and other pickups are taken on touch, except
/// jump pads. It does nothing in jetpack mode and is cleared at the start of every run.
/// </summary>
public sealed class LongMagnet : Behaviour
{
    public const float FeetOffset = -6f;

    public Character? character;
    public CharacterModel? characterModel;
    public OnTriggerObject? coinMagnetCollider;
    public Game? game;
    public readonly VariableBool longMagnetSuction = new();
    public float pullSpeed = 200f;

    private bool _started;

    // Made once: the trigger is handed the handler at every super-sneaker pickup, and a method group converted
    // each time is a new delegate.
    private Action<Collider>? _coinHit;

    private const int MagnetContacts = 128;

    protected override void Start()
    {
        character = GetComponentInParent<Character>() ?? Character.Instance;
        characterModel = character?.characterModel;
        coinMagnetCollider ??= character?.coinMagnetLongCollider;
        game = Game.Instance;
        if (game != null) game.IsInGame.OnChange += OnIsInGameChange;
        longMagnetSuction.OnChange += OnSuctionChange;
        CoinPull.MakeReady(this);
        // Both magnets' triggers meet dozens of coins at once.
        coinMagnetCollider?.GetComponent<Collider>()?.KeepRoomForContacts(MagnetContacts);
        character?.coinMagnetCollider?.GetComponent<Collider>()?.KeepRoomForContacts(MagnetContacts);
        _started = true;
        // A holder that came before the first frame switches the trigger on now.
        if (longMagnetSuction.Value) OnSuctionChange(true);
    }

    protected override void OnDestroy()
    {
        if (game != null) game.IsInGame.OnChange -= OnIsInGameChange;
        longMagnetSuction.OnChange -= OnSuctionChange;
    }

    public void Activate() => longMagnetSuction.Add(this);

    public void Deactivate() => longMagnetSuction.Remove(this);

    private void OnIsInGameChange(bool isInGame)
    {
        if (isInGame) longMagnetSuction.Clear();
    }

    private void OnSuctionChange(bool on)
    {
        if (!_started || coinMagnetCollider == null) return;
        if (on)
        {
            coinMagnetCollider.SetEnterHandler(_coinHit ??= CoinHit);
            MagnetTrigger.SetEnabled(coinMagnetCollider, true);
        }
        else
        {
            MagnetTrigger.SetEnabled(coinMagnetCollider, false);
            coinMagnetCollider.OnEnter -= _coinHit ??= CoinHit;
        }
    }

    public void CoinHit(Collider other)
    {
        var g = game ?? Game.Instance;
        if (g != null && g.IsInFlypackMode) return;
        var coin = other.GetComponent<Coin>();
        if (coin != null)
        {
            other.Enabled = false;
            if (coin.meshRenderer != null) coin.meshRenderer.Enabled = false;
            CoinPull.ToFeet(this, coin, character, pullSpeed);
            return;
        }
        var pickup = other.GetComponent<IPickup>() ?? other.GetComponentInChildren<IPickup>();
        if (pickup == null || pickup is BoundJumpPickup) return;
        (character ?? Character.Instance)?.NotifyPickup(pickup);
    }
}
