namespace LaneRunner.Content.Run;

/// <summary>
/// The rival runner of the event races, shaped like the player's runner, with its three hint boxes: the
/// obstacle box a little ahead in its own lane, the leave box at its feet, and the lane box further ahead
/// across all three lanes, so that it turns toward an attracting lane before it gets there. No scene holds
/// one while event levels cannot start; a race makes one from here.
/// </summary>
public static class RivalRunner
{
    public const string Name = "AICharacter";
    public const float ObstacleBoxAhead = 20f;
    public const float LaneBoxAhead = 60f;

    public static AICharacter Build(string displayName = "Rival")
    {
        var root = new SceneObject(Name) { Layer = LayerTable.NameToLayer("Character") };
        var controller = root.AddComponent<CharacterController>();
        controller.Radius = RunSceneObjects.RunnerRadius;
        controller.Height = RunSceneObjects.RunnerHeight;
        controller.Center = new Vector3(0f, RunSceneObjects.RunnerHeight / 2f, 0f);
        var rival = root.AddComponent<AICharacter>();
        rival.name = displayName;
        // Acts at random on three markers in ten once a live race has run for half a minute.
        rival.IQ = 7f;
        rival.TimeForDie = 30f;

        var trigger = new SceneObject("CharacterCollider", root.Transform) { Layer = root.Layer };
        var capsule = trigger.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = RunSceneObjects.ContactRadius;
        capsule.Height = RunSceneObjects.RunnerHeight - RunSceneObjects.ContactLift;
        capsule.Center = new Vector3(0f, (RunSceneObjects.RunnerHeight + RunSceneObjects.ContactLift) / 2f, 0f);
        rival.characterCollider = capsule;
        trigger.AddComponent<OnTriggerObject>();

        // The rival's driver builds its model below it when the rival initialises.
        LaneRunner.Content.Presentation.RivalLookContent.Dress(root.AddComponent<AICharacterRendering>());
        var particles = new SceneObject("PickupParticles", root.Transform).AddComponent<PickupParticles>();
        LaneRunner.Content.Presentation.RunEffectsContent.DressPickupParticles(particles);
        rival.CharacterPickupParticleSystem = particles;

        rival.AIdoingCollider = HintBox<OnAIDoingTriggerObject>(root, "AIDoing", new Vector3(0f, 5f, ObstacleBoxAhead), new Vector3(6f, 10f, 4f));
        rival.AILeaveCollider = HintBox<OnAIDoingTriggerObject>(root, "AILeave", new Vector3(0f, 5f, 0f), new Vector3(6f, 10f, 4f));
        rival.AITrackdoingCollider = HintBox<OnAIDoingTrackTriggerObject>(root, "AITrackDoing", new Vector3(0f, 5f, LaneBoxAhead), new Vector3(70f, 10f, 4f));
        return rival;
    }

    private static BoxCollider HintBox<T>(SceneObject root, string name, Vector3 centre, Vector3 size) where T : TriggerForwarder, new()
    {
        var box = new SceneObject(name, root.Transform) { Layer = root.Layer };
        var collider = box.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Center = centre;
        collider.Size = size;
        box.AddComponent<T>();
        return collider;
    }
}
