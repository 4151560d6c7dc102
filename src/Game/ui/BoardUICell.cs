namespace LaneRunner;

/// <summary>One board's icon in the board screen's row: owned, equipped and in-focus marks; a tap focuses it.</summary>
public sealed class BoardUICell : Behaviour
{
#pragma warning disable CS8981 // the cell's state type keeps its lower-case name
    public enum state
#pragma warning restore CS8981
    {
        Locked = 0,
        Unlocked = 1,
        Selected = 2,
    }

    private static readonly WorldStatic<Action<Helmets.HelmType>?> s_freshui = new();

    public static event Action<Helmets.HelmType>? freshui
    {
        add => s_freshui.Value += value;
        remove => s_freshui.Value -= value;
    }

    public static void RaiseFreshUI(Helmets.HelmType shown) => s_freshui.Value?.Invoke(shown);

    public Helmets.HelmType ID = Helmets.HelmType.normal;
    public HelmScreen? curHelmScreen;
    public SceneObject? unlock;
    public SceneObject? seleced;
    public SceneObject? curShow;
    public state curStae;

    protected override void Awake() => freshui += FreshUI;

    // Removed when the cell goes, so a destroyed cell is not refreshed.
    protected override void OnDestroy() => freshui -= FreshUI;

    public state CurrentState()
    {
        if (!Helmets.helmData.ContainsKey(ID) || !HelmetManager.Instance.isHelmetUnlocked(ID)) return state.Locked;
        return ID == PlayerInfo.Instance.currentHelmet ? state.Selected : state.Unlocked;
    }

    public void FreshUI(Helmets.HelmType shown)
    {
        curStae = CurrentState();
        seleced?.SetActive(curStae == state.Selected);
        unlock?.SetActive(curStae == state.Unlocked);
        curShow?.SetActive(shown == ID);
    }

    public void OnClick()
    {
        if (!Helmets.helmData.ContainsKey(ID))
        {
            Log.Warning($"Board cell names board '{ID}', which the catalogue lacks; the tap does nothing.", SceneObject);
            return;
        }
        RaiseFreshUI(ID);
        curHelmScreen?.ShowHelmet(ID);
    }
}
