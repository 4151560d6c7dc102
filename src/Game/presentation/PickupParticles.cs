namespace LaneRunner;

/// <summary>
/// The runner's pickup sounds and flashes. Coins in a jump arc climb a scale one semitone per coin, coins
/// in jetpack flight rise along a curve, and coins on the ground or a roof sound plain.
/// </summary>
public sealed class PickupParticles : Behaviour
{
    public const string CoinSound = "Hr_coin";
    public const string ItemSound = "Korvane_PowerPickUp_SFX";
    public const string PowerUpSound = "Hr_powerUp";
    public const string MainColor = "_MainColor";

    private static readonly float GoldenAngle = MathF.PI * (3f - MathF.Sqrt(5f));

    // Above this a coin lies on the jetpack's flight line.
    public const float FlightHeight = 80f;

    // Coins lying on the ground or on the roofs of the track's blocks; bounds excluded.
    private static readonly (float Low, float High)[] s_restingBands =
    [
        (8.795f, 8.805f), (9.95f, 10.05f), (28.95f, 29.05f), (34.95f, 35.05f),
    ];

    private static readonly WorldStatic<Vector3?> s_coinEfxOffset = new();

    /// <summary>Where the coin pickup effect rests on the runner; the run's start and the magnets put it back there.</summary>
    public static Vector3 coinEfxOffset
    {
        get => s_coinEfxOffset.Value ?? new Vector3(0f, 0f, 1.2f);
        set => s_coinEfxOffset.Value = value;
    }

    public SceneObject? CoinEFX;
    public SceneObject? PowerUpEFX;

    /// <summary>Pitch exponent of a coin in flight, by its index among the flight's coins / 48.</summary>
    public Curve compressCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public EffectDetails coinEffect = new();
    public EffectDetails powerupEffect = new();
    public ParticleSystem? coinPs;

    public int coinStairway;
    public int flyCount;
    public int[] slendro = [12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28];

    private Flypack? flypack;

    /// <summary>The pitch of the last coin sound.</summary>
    public float LastCoinPitch { get; private set; } = 1f;

    protected override void Start()
    {
        _flashes ??= new RoutineStepsPool<FlashSteps>(() => new FlashSteps());
        _flashes.Prepare(ReadyFlashes, this);
        flypack = Flypack.Instance;
        if (flypack != null) flypack.OnStop += OnFlypackStop;
    }

    protected override void OnDestroy()
    {
        if (flypack != null) flypack.OnStop -= OnFlypackStop;
    }

    private void OnFlypackStop() => flyCount = 0;

    /// <summary>A coin was taken: its note, and the coin flash.</summary>
    public void PickedupCoin(IPickup pickup)
    {
        var position = pickup.Transform.Position;
        float pitch = NextCoinPitch(position.Y);
        AudioPlayer.Instance?.PlaySound(CoinSound, pitch, position);
        // Without an authored flash, the coin node's own particles burst.
        coinPs ??= CoinEFX?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        coinPs?.Play();
    }

    /// <summary>The pitch of a coin taken at height <paramref name="y"/>, moving the scale on by one coin.</summary>
    public float NextCoinPitch(float y)
    {
        float pitch;
        if (y > FlightHeight)
        {
            coinStairway = 0;
            pitch = MathF.Pow(2f, compressCurve.Evaluate(flyCount / 48f));
            flyCount++;
        }
        else if (y < 0.1f || OnARestingBand(y))
        {
            coinStairway = 0;
            flyCount = 0;
            pitch = Note(slendro[0]);
        }
        else
        {
            flyCount = 0;
            if (coinStairway < slendro.Length - 1) coinStairway++;
            pitch = Note(slendro[coinStairway]);
        }
        LastCoinPitch = pitch;
        return pitch;
    }

    // The scale starts an octave up, so its first note is the plain pitch 1.
    private static float Note(int semitones) => MathF.Pow(2f, semitones / 12f) / 2f;

    private static bool OnARestingBand(float y)
    {
        foreach (var (low, high) in s_restingBands)
        {
            if (y > low && y < high) return true;
        }
        return false;
    }

    /// <summary>A power-up was taken: an item's sound from its start, else the power-up sound restarted; then the flash.</summary>
    public void PickedupPowerUp(bool isItem)
    {
        var audio = AudioPlayer.Instance;
        if (audio != null)
        {
            if (isItem) audio.PlaySoundRestart(ItemSound);
            else audio.PlaySound(PowerUpSound, true);
        }
        Flash(powerupEffect);
    }

    /// <summary>The flash alone.</summary>
    public void PickedupDefaultPowerUp() => Flash(powerupEffect);

    private void Flash(EffectDetails details)
    {
        if (details.target == null || !IsActiveAndEnabled) return;
        _flashes ??= new RoutineStepsPool<FlashSteps>(() => new FlashSteps());
        var flash = _flashes.Rent();
        flash.details = details;
        flash.Start(this);
    }

    private RoutineStepsPool<FlashSteps>? _flashes;

    // Pickups taken one after another flash together.
    private const int ReadyFlashes = 4;

    /// <summary>One flash: a turn, then a fade from white to black over the effect's duration. Reused, since every pickup flashes.</summary>
    private sealed class FlashSteps : RoutineSteps
    {
        public EffectDetails? details;
        private Transform? _target;
        private Renderer? _renderer;
        private Material? _material;
        private double _start, _end;
        private float _duration;
        private bool _begun;

        protected override void Begin() => _begun = false;

        protected override bool Next()
        {
            var d = details!;
            if (!_begun)
            {
                _begun = true;
                _target = d.target!;
                // A golden-angle turn each flash looks as random as a drawn one and leaves the run's draws alone.
                _target.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GoldenAngle);
                _renderer = _target.SceneObject.GetComponent<Renderer>();
                _material = _renderer?.SharedMaterial;
                _duration = d.duration;
                _start = World.Current.Time.TimeAsDouble;
                _end = _start + _duration;
            }
            double now = World.Current.Time.TimeAsDouble;
            if (now < _end)
            {
                Show(d, Mathx.Clamp01((float)((now - _start) / _duration)));
                return true;
            }
            Show(d, 1f);
            if (_renderer != null) _renderer.Enabled = false;
            return false;
        }

        private void Show(EffectDetails d, float t)
        {
            if (_renderer != null) _renderer.Enabled = true;
            _material?.SetColor(MainColor, Color.Lerp(Color.White, Color.Black, t));
            _target!.LocalScale = Vector3.One * d.scaleCurve.Evaluate(t);
        }

        protected override void Ended()
        {
            _target = null;
            _renderer = null;
            _material = null;
        }
    }
}
