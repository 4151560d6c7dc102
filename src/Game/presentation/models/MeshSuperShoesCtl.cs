namespace LaneRunner;

/// <summary>The super-sneaker shoe meshes: shown exactly while this behaviour is enabled.</summary>
public sealed class MeshSuperShoesCtl : Behaviour
{
    public MeshRenderer?[] shoes = [];

    protected override void OnEnable() => Show(true);
    protected override void OnDisable() => Show(false);

    private void Show(bool on)
    {
        foreach (var shoe in shoes)
        {
            if (shoe != null) shoe.Enabled = on;
        }
    }
}
