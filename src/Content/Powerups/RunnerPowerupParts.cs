namespace LaneRunner.Content.Powerups;

/// <summary>
/// What the runner carries for the power-ups: the two magnet triggers and the long magnet, and on the model
/// the super-sneaker shoes, the magnet mesh, the board bone and the raft root.
/// </summary>
public static class RunnerPowerupParts
{
    /// <summary>The short range: all three lanes, from a little behind the runner to 60 ahead, roof high.</summary>
    public static readonly Vector3 MagnetSize = new(100f, 90f, 80f);
    public static readonly Vector3 MagnetCentre = new(0f, 10f, 30f);

    /// <summary>The long range: all three lanes, 200 ahead.</summary>
    public static readonly Vector3 LongMagnetSize = new(100f, 90f, 220f);
    public static readonly Vector3 LongMagnetCentre = new(0f, 10f, 100f);

    public static void Attach(Character character, CharacterModel model)
    {
        var runner = character.SceneObject;
        character.coinMagnetCollider = Trigger(runner, "Pull range", MagnetSize, MagnetCentre);
        character.coinMagnetLongCollider = Trigger(runner, "Long pull range", LongMagnetSize, LongMagnetCentre);
        var longMagnet = runner.AddComponent<LongMagnet>();
        longMagnet.coinMagnetCollider = character.coinMagnetLongCollider;
        DressModel(model);
    }

    private static OnTriggerObject Trigger(SceneObject runner, string name, Vector3 size, Vector3 centre)
    {
        var range = new SceneObject(name, runner.Transform) { Layer = runner.Layer };
        var box = range.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = centre;
        // Off until a magnet switches it on.
        box.Enabled = false;
        return range.AddComponent<OnTriggerObject>();
    }

    /// <summary>The power-up meshes and attach points of the runner's model.</summary>
    public static void DressModel(CharacterModel model)
    {
        var root = model.SceneObject;
        var shoes = new SceneObject("SuperShoes", root.Transform);
        var ctl = shoes.AddComponent<MeshSuperShoesCtl>();
        ctl.shoes = [Mesh(shoes, "Shoe_L", "SuperShoes", new Vector3(-0.6f, 0f, 0f)), Mesh(shoes, "Shoe_R", "SuperShoes", new Vector3(0.6f, 0f, 0f))];
        ctl.Enabled = false;
        model.meshSuperShoes = ctl;
        model.meshCoinMagnet = Mesh(root, "Attractor", "CoinMagnet", new Vector3(0f, 8f, 0f));
        model.meshHelmet = new SceneObject("meshHelmet", root.Transform).Transform;
        model.raftRoot = new SceneObject("raftRoot", root.Transform).Transform;
    }

    private static MeshRenderer Mesh(SceneObject parent, string name, string look, Vector3 at)
    {
        var holder = new SceneObject(name, parent.Transform);
        holder.Transform.LocalPosition = at;
        var mesh = holder.AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("LaneRunner/Powerup", look);
        mesh.Enabled = false;
        return mesh;
    }
}
