/*
 * Keeps one idle list and one count of handed-out objects for each collectible kind, with the
 * public methods of a kind only choosing which template, list and counter the shared private steps
 * work on. Start fills the lists through GetAll; a Get method then takes from a list, making a
 * copy first if it is empty, and a Put method parks the object and lists it again. An object must
 * go back through the Put method of the kind it was taken from, because nothing on the object
 * itself is checked. The high mark is the one number shared by the three kinds.
 */
namespace LaneRunner;

/// <summary>
/// Recycles the three collectibles of the live features (pass, weekly, event) from their templates. It makes a
/// few of each when the game scene starts and makes more when a kind runs dry; a spawner on the track would
/// take and return them, though none does yet.
/// </summary>
public sealed class BattlePassPool : Behaviour
{
    /// <summary>Where returned objects wait, out of sight below the track.</summary>
    public const float ParkedHeight = -1000f;

    private static readonly SceneSingleton<BattlePassPool> s_instance = new();

    public SceneObject? BattlePassPickupTemplate, WeeklyCollectPickupTemplate, CustomsPassCollectionPickupTemplate;

    /// <summary>
    /// These lists hold waiting objects only. Taking removes from the front and returning appends,
    /// so the object that has waited longest goes out first.
    /// </summary>
    public List<TrackObject> BattlePassPickups = new();
    public List<TrackObject> WeeklyCollectPickups = new();
    public List<TrackObject> CustomsPassCollectionPickups = new();

    public Vector3 spawnPoint = new(0f, ParkedHeight, 0f);
    public Vector3 spawnSpacing = new(-20f, 0f, 0f);

    /// <summary>
    /// Each counts takes minus returns for its kind; idle objects are not included.
    /// </summary>
    public int numberOfActiveBttlePassPickups, numberOfActiveWeeklyCollectPickups, numberOfCustomsPassCollectionPickups;

    /// <summary>The most handed out at once of any kind; also how many of each are made at the start.</summary>
    public int numberOfActiveBttlePassPickups_high = 3;

    public static BattlePassPool? Instance => s_instance.Instance;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    protected override void Start() => GetAll();

    /// <summary>
    /// Each call adds a further full set to the lists, whatever they already hold.
    /// </summary>
    public void GetAll()
    {
        for (int i = 0; i < numberOfActiveBttlePassPickups_high; i++)
        {
            MakeNew(i);
            MakeNewWeeklyCollect(i);
            MakeNewCutomsPassCollection(i);
        }
    }

    public void MakeNew(int i) => Make(BattlePassPickupTemplate, BattlePassPickups, i);

    public void MakeNewWeeklyCollect(int i) => Make(WeeklyCollectPickupTemplate, WeeklyCollectPickups, i);

    public void MakeNewCutomsPassCollection(int i) => Make(CustomsPassCollectionPickupTemplate, CustomsPassCollectionPickups, i);

    private void Make(SceneObject? template, List<TrackObject> idle, int slot)
    {
        if (template == null)
        {
            Log.Warning("The collectible pool has no template for a kind; it makes nothing.", SceneObject);
            return;
        }
        var copy = SceneObject.Instantiate(template, Transform, keepLocalPlacement: false);
        copy.Name = template.Name;
        // Slots spread the copies sideways: with the default values slots 0, 1 and 2 stand at x 0,
        // -20 and -40, at the parked height.
        copy.Transform.Position = spawnPoint + spawnSpacing * slot;
        copy.Transform.Rotation = Quaternion.Identity;
        var trackObject = copy.GetComponent<TrackObject>();
        if (trackObject == null)
        {
            Log.Warning($"The collectible '{template.Name}' has no track object; the pool cannot hand it out.", SceneObject);
            return;
        }
        idle.Add(trackObject);
    }

    public TrackObject? GetBattlePassPickup() => Take(BattlePassPickups, MakeNew, ref numberOfActiveBttlePassPickups);

    public TrackObject? GetWeelyCollectPickup() => Take(WeeklyCollectPickups, MakeNewWeeklyCollect, ref numberOfActiveWeeklyCollectPickups);

    public TrackObject? GetCustomsPassCollectPickup() => Take(CustomsPassCollectionPickups, MakeNewCutomsPassCollection, ref numberOfCustomsPassCollectionPickups);

    private TrackObject? Take(List<TrackObject> idle, Action<int> make, ref int handedOut)
    {
        // The count is 0 whenever this runs, so a copy made on demand stands at slot 0, the spawn
        // point itself.
        if (idle.Count == 0) make(idle.Count);
        // Still empty when the template is missing or its copy has no track object; the caller
        // then gets null and the counter stays unchanged.
        if (idle.Count == 0) return null;
        var taken = idle[0];
        idle.RemoveAt(0);
        if (!taken.SceneObject.ActiveSelf) taken.SceneObject.SetActive(true);
        handedOut++;
        // A fourth object of one kind out at once raises the mark from 3 to 4. That alone makes no
        // copies; only GetAll reads it as an amount.
        if (handedOut > numberOfActiveBttlePassPickups_high) numberOfActiveBttlePassPickups_high = handedOut;
        return taken;
    }

    public void Put(TrackObject taken) => Return(taken, BattlePassPickups, ref numberOfActiveBttlePassPickups);

    public void PutWeeklyCollect(TrackObject taken) => Return(taken, WeeklyCollectPickups, ref numberOfActiveWeeklyCollectPickups);

    public void PutCustomsPassCollect(TrackObject taken) => Return(taken, CustomsPassCollectionPickups, ref numberOfCustomsPassCollectionPickups);

    private void Return(TrackObject taken, List<TrackObject> idle, ref int handedOut)
    {
        var t = taken.Transform;
        t.SetParent(Transform, true);
        var p = t.Position;
        // Only the height changes, and the object is not switched off here, so being out of sight
        // rests on the parked height. Whoever takes it next must place it.
        t.Position = new Vector3(p.X, ParkedHeight, p.Z);
        idle.Add(taken);
        handedOut--;
    }
}
