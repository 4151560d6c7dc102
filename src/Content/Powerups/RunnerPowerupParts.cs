namespace LaneRunner.Content.Powerups;

/// <summary>
/// What the runner carries for the magnets: the short-range trigger of the coin and board magnets, the
/// long-range trigger and the long magnet behaviour. The power-up meshes, the board bone and the raft root are
/// the character model's (its template).
/// </summary>
public static class RunnerPowerupParts
{
    /// <summary>The short range: all three lanes, from a little behind the runner to 70 ahead, up to a roof.</summary>
    public static readonly Vector3 MagnetSize = new(100f, 90f, 80f);
    public static readonly Vector3 MagnetCentre = new(0f, 10f, 30f);

    /// <summary>The long range: all three lanes, up to 210 ahead.</summary>
    public static readonly Vector3 LongMagnetSize = new(100f, 90f, 220f);
    public static readonly Vector3 LongMagnetCentre = new(0f, 10f, 100f);

    public static void Attach(Character character)
    {
        var runner = character.SceneObject;
        character.coinMagnetCollider = Trigger(runner, "Pull range", MagnetSize, MagnetCentre);
        character.coinMagnetLongCollider = Trigger(runner, "Long pull range", LongMagnetSize, LongMagnetCentre);
        var longMagnet = runner.AddComponent<LongMagnet>();
        longMagnet.coinMagnetCollider = character.coinMagnetLongCollider;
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
}
