namespace LaneRunner;

/// <summary>
/// Decides for each spawn point, in run order, whether it shows a pickup and which: a weighted draw over the
/// kinds whose own gap has passed, a global gap after any pickup and a longer one after a flypack, forced
/// kinds, and the rules of a player's first runs and of cities other than the start city.
/// </summary>
public sealed class SpawnUpgradeManager
{
    /// <summary>Draws a rejected kind is drawn again before the point is left empty.</summary>
    public const int MaxRedraws = 32;

    public const float FirstSpawnMeters = 250f;
    public const float SpawnSpacingMeters = 300f;
    public const float RideSpawnSpacingMeters = 400f;

    /// <summary>One kind of pickup: its weight, its own gap and where it may appear again.</summary>
    public sealed class PickupType
    {
        private readonly Func<SpawnUpgrade, SceneObject?> _object;

        public PickupType(PropType kind, Func<SpawnUpgrade, SceneObject?> objectOf)
        {
            Picktype = kind;
            _object = objectOf;
        }

        public int spawnProbability;
        public float spawnDistanceMin;
        public float spawnZ;
        public PropType Picktype { get; }

        /// <summary>The spawn point's object of this kind.</summary>
        public SceneObject? ObjectOf(SpawnUpgrade point) => _object(point);
    }

    private static readonly WorldStatic<SpawnUpgradeManager?> s_instance = new();

    public readonly PickupType doubleScoreMultiplier = new(PropType.doubleMultiplier, static p => p.doubleScoreMultiplier);
    public readonly PickupType flypackPickup = new(PropType.flypack, static p => p.flypackPickup);
    public readonly PickupType superShoes = new(PropType.supershoes, static p => p.superShoes);
    public readonly PickupType magnetBooster = new(PropType.coinmagnet, static p => p.magnetBooster);
    public readonly PickupType gem = new(PropType.gem, static p => p.gem);
    public readonly List<PickupType> pickups;

    public float spawnSpacing;
    public float spawnSpacing1;
    public float spawnZ;
    public float spawnZ1;
    public int flypackSpawnProbability;
    public int supershoesSpawnProbability;
    public PickupType? firstNumType;

    private readonly List<PickupType> _candidates = new(5);
    private readonly List<int> _sums = new(5);

    public SpawnUpgradeManager()
    {
        pickups = new List<PickupType> { doubleScoreMultiplier, flypackPickup, superShoes, magnetBooster, gem };
        float dpm = Seams.RunController.distancePerMeter;
        foreach (var kind in pickups)
        {
            if (Upgrades.upgrades.TryGetValue(kind.Picktype, out var upgrade))
            {
                kind.spawnDistanceMin = dpm * upgrade.minimumMeters;
                kind.spawnProbability = upgrade.spawnProbability;
            }
            else
            {
                Log.Error($"The upgrade table has no '{kind.Picktype}' row; that pickup never spawns.");
            }
        }
        flypackSpawnProbability = flypackPickup.spawnProbability;
        supershoesSpawnProbability = superShoes.spawnProbability;
    }

    /// <summary>The one instance, made on first use.</summary>
    public static SpawnUpgradeManager Instance => s_instance.Value ??= new SpawnUpgradeManager();

    /// <summary>A fresh instance: the weights are read again and the first-run memory goes (game over).</summary>
    public static void ResetProbability() => s_instance.Value = new SpawnUpgradeManager();

    /// <summary>Run start: the first pickup beyond 250 m, then 300 m apart, 400 m after a flypack.</summary>
    public void Restart()
    {
        float dpm = Seams.RunController.distancePerMeter;
        spawnZ = spawnZ1 = FirstSpawnMeters * dpm;
        spawnSpacing = SpawnSpacingMeters * dpm;
        spawnSpacing1 = RideSpawnSpacingMeters * dpm;
        foreach (var kind in pickups) kind.spawnZ = float.MinValue;
    }

    public bool CanSpawnPickup(float z) => CustomsPassController.InChallengeGame || spawnZ < z;

    public void CheckFlypackSpawnRate()
    {
        var builder = TrackController.Instance;
        flypackPickup.spawnProbability = builder != null && builder.AllowFlypack() ? flypackSpawnProbability : 0;
    }

    public void CheckSpuerShoesSpawnRate() => superShoes.spawnProbability = supershoesSpawnProbability;

    /// <summary>Chooses the point's pickup, appends its object to <paramref name="objects"/> and switches the other kinds off.</summary>
    public void PerformSelection(SpawnUpgrade point, List<SceneObject> objects)
    {
        float z = point.Transform.Position.Z;
        CheckFlypackSpawnRate();
        CheckSpuerShoesSpawnRate();
        var forced = point.RegularType;
        if (forced == SpawnUpgrade.SpawnUpgradeTtpe.NoneMotoboatAndHelmetAndFlypack)
        {
            flypackPickup.spawnProbability = 0;
            forced = SpawnUpgrade.SpawnUpgradeTtpe.None;
        }
        PickupType? chosen = null;
        if (forced != SpawnUpgrade.SpawnUpgradeTtpe.None || CanSpawnPickup(z)) chosen = Choose(z, forced);
        if (chosen == flypackPickup && TrackController.Instance is { } builder) builder.LastFlypackSpawnZ = z;
        foreach (var kind in pickups)
        {
            var obj = kind.ObjectOf(point);
            if (obj == null) continue;
            if (kind == chosen) objects.Add(obj);
            else obj.SetActive(false);
        }
    }

    private PickupType? Choose(float z, SpawnUpgrade.SpawnUpgradeTtpe forced)
    {
        _candidates.Clear();
        _sums.Clear();
        foreach (var kind in pickups)
        {
            bool free = kind.spawnZ < z && (!IsRide(kind.Picktype) || z > spawnZ1);
            if (forced != SpawnUpgrade.SpawnUpgradeTtpe.None || free) _candidates.Add(kind);
        }
        if (_candidates.Count == 0) return null;
        int total = 0;
        foreach (var kind in _candidates) _sums.Add(total += kind.spawnProbability);

        PickupType? chosen;
        if (forced != SpawnUpgrade.SpawnUpgradeTtpe.None)
        {
            var wanted = KindOf(forced);
            int sum = 0, a = total;
            for (int i = 0; i < _candidates.Count; i++)
            {
                sum += _candidates[i].spawnProbability;
                if (_candidates[i].Picktype == wanted) { a = sum - 1; break; }
            }
            chosen = At(a);
        }
        else
        {
            chosen = null;
            for (int draw = 0; draw < MaxRedraws && chosen == null; draw++)
            {
                var drawn = At(RandomSource.Range(0, total + 1));
                if (!Rejected(drawn)) chosen = drawn;
            }
            // Every draw met a barred kind: this point stays empty rather than draw for ever.
            if (chosen == null) return null;
        }

        chosen.spawnZ = z + chosen.spawnDistanceMin;
        if (PlayerInfo.Instance.numberOfRuns == 0) firstNumType = chosen;
        if (IsRide(chosen.Picktype)) spawnZ1 = z + spawnSpacing1;
        spawnZ = z + spawnSpacing;
        return chosen;
    }

    /// <summary>The first candidate whose running sum of weights reaches <paramref name="a"/>.</summary>
    private PickupType At(int a)
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_sums[i] >= a) return _candidates[i];
        }
        return _candidates[^1];
    }

    private bool Rejected(PickupType kind)
    {
        var profile = PlayerInfo.Instance;
        var type = kind.Picktype;
        if (profile.numberOfRuns == 0) return type is PropType.MotoBoat or PropType.helmet or PropType.doubleMultiplier || kind == firstNumType;
        if (Seams.RunController.curCityType != 0) return type is PropType.MotoBoat or PropType.helmet;
        if (profile.numberOfRuns == 1) return type == PropType.helmet;
        return false;
    }

    private static bool IsRide(PropType type) => type is PropType.helmet or PropType.flypack or PropType.MotoBoat;

    private static PropType KindOf(SpawnUpgrade.SpawnUpgradeTtpe forced) => forced switch
    {
        SpawnUpgrade.SpawnUpgradeTtpe.doubleScoreMultiplier => PropType.doubleMultiplier,
        SpawnUpgrade.SpawnUpgradeTtpe.flypackPickup => PropType.flypack,
        SpawnUpgrade.SpawnUpgradeTtpe.shield => PropType.shield,
        SpawnUpgrade.SpawnUpgradeTtpe.superShoes => PropType.supershoes,
        SpawnUpgrade.SpawnUpgradeTtpe.magnetBooster => PropType.coinmagnet,
        SpawnUpgrade.SpawnUpgradeTtpe.gem => PropType.gem,
        SpawnUpgrade.SpawnUpgradeTtpe.helmet => PropType.helmet,
        SpawnUpgrade.SpawnUpgradeTtpe.Motoboat => PropType.MotoBoat,
        _ => PropType._notset,
    };
}
