namespace LaneRunner;

/// <summary>One chest kind's two models: the one a shop cell shows and the one the box popup opens.</summary>
public sealed class ChestSelection
{
    public ChestType chestType;
    public SceneObject? chestInCell;
    public SceneObject? chestForOpen;
}

/// <summary>The chest models by kind, for the shop's chest buttons and the box popup.</summary>
public sealed class ChestModelFactory : Behaviour
{
    public const string DuplicateError = "There are more helmets assigned to the helmet selection";

    private static readonly SceneSingleton<ChestModelFactory> s_instance = new();

    public static ChestModelFactory? Instance => s_instance.Instance;

    public ChestSelection[] chestSelections = Array.Empty<ChestSelection>();
    public Dictionary<ChestType, SceneObject?> chestInCellThatMatchChestType = new();
    public Dictionary<ChestType, SceneObject?> chestForOpenThatMatchChestType = new();

    protected override void Awake()
    {
        s_instance.Set(this);
        foreach (var selection in chestSelections)
        {
            if (selection == null) continue;
            // A kind listed twice keeps its first models; the other kinds are still registered.
            if (chestInCellThatMatchChestType.ContainsKey(selection.chestType) || chestForOpenThatMatchChestType.ContainsKey(selection.chestType))
            {
                Log.Error($"{DuplicateError} ({selection.chestType}).", SceneObject);
                continue;
            }
            chestInCellThatMatchChestType[selection.chestType] = selection.chestInCell;
            chestForOpenThatMatchChestType[selection.chestType] = selection.chestForOpen;
        }
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    public SceneObject? GetChestInCell(ChestType chestType) => chestInCellThatMatchChestType.GetValueOrDefault(chestType);

    public SceneObject? GetChestForOpen(ChestType chestType) => chestForOpenThatMatchChestType.GetValueOrDefault(chestType);
}
