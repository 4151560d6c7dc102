namespace LaneRunner;

/// <summary>
/// A cell of a row of owned, chosen and in-focus marks (the character and board screens' rows): all cells of one
/// kind refresh together through the static <c>freshui</c> event, which a cell leaves when it is destroyed.
/// </summary>
public abstract class MarkedUICell<TId> : Behaviour where TId : struct, Enum
{
#pragma warning disable CS8981 // the cell's state type keeps its lower-case name
    public enum state
#pragma warning restore CS8981
    {
        Locked = 0,
        Unlocked = 1,
        Selected = 2,
    }

    private static readonly WorldStatic<Action<TId>?> s_freshui = new();

    /// <summary>Every cell of the kind refreshes with the one now in focus.</summary>
    public static event Action<TId>? freshui
    {
        add => s_freshui.Value += value;
        remove => s_freshui.Value -= value;
    }

    public static void RaiseFreshUI(TId shown) => s_freshui.Value?.Invoke(shown);

    public TId ID;
    public SceneObject? unlock;
    public SceneObject? seleced;
    public SceneObject? curShow;
    public state curStae;

    protected override void Awake() => freshui += FreshUI;

    // Removed when the cell goes, so a destroyed cell is not refreshed.
    protected override void OnDestroy() => freshui -= FreshUI;

    public abstract state CurrentState();

    public void FreshUI(TId shown)
    {
        curStae = CurrentState();
        seleced?.SetActive(curStae == state.Selected);
        unlock?.SetActive(curStae == state.Unlocked);
        curShow?.SetActive(EqualityComparer<TId>.Default.Equals(shown, ID));
    }
}
