namespace LaneRunner;

/// <summary>One board's icon in the board screen's row: owned, equipped and in-focus marks; a tap focuses it.</summary>
public sealed class BoardUICell : MarkedUICell<Helmets.HelmType>
{
    public HelmScreen? curHelmScreen;

    public BoardUICell() => ID = Helmets.HelmType.normal;

    public override state CurrentState()
    {
        if (!Helmets.helmData.ContainsKey(ID) || !HelmetManager.Instance.isHelmetUnlocked(ID)) return state.Locked;
        return ID == PlayerInfo.Instance.currentHelmet ? state.Selected : state.Unlocked;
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
