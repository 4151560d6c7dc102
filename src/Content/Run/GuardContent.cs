namespace LaneRunner.Content.Run;

/// <summary>
/// The chasing guard of the game scene: the guard and two dogs (figures at the group's origin, their bodies
/// set apart below them), the guard's clip player with its run, jump, dodge, roll and catch-up clips, the catch
/// sets chosen by the runner's death clip, and the proximity loop. Built in the scene like the runner, since
/// a clip player's states belong to one object.
/// </summary>
public static class GuardContent
{
    public const string GuardLoopClip = "Guard_dogs_loop";

    // The runner's death clips whose catches are authored; a death by water has none, so the guard hides.
    public static readonly string[] CaughtDeaths = { "stumbleDeath", "hitMid", "hitUpper", "hitLower", "hitMoving" };

    public static Boss Build(string name)
    {
        var root = new SceneObject(name);
        var boss = root.AddComponent<Boss>();
        boss.Enabled = false;
        var clips = root.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        boss.guardAnimation = clips;

        boss.enemies = new[]
        {
            Figure(root, "Guard figure", new Vector3(0f, 0f, 0f)),
            Figure(root, "Dog left", new Vector3(-6f, 0f, 4f)),
            Figure(root, "Dog right", new Vector3(6f, 0f, 4f)),
        };

        boss.defaultAnimations = new Boss.DefaultAnimations
        {
            introGuard = [Once("Guard_intro", 0.8f)],
            runGuard = [Loop("Guard_run", 0.6f), Loop("Guard_run_look", 0.6f)],
            jumpGuard = [Once("Guard_jump", 0.9f)],
            dodgeLeftGuard = [Once("Guard_dodge_left", 0.45f)],
            dodgeRigthGuard = [Once("Guard_dodge_right", 0.45f)],
            rollGuard = [Once("Guard_roll", 0.7f)],
            catchupGuard = [Once("Guard_catch_up", 0.8f)],
        };
        clips.AddClip(Loop(Boss.HitIdleClip, 2f), Boss.HitIdleClip);
        clips.AddClip(Once(Boss.WaterClip, 1.5f), Boss.WaterClip);

        boss.caughtSets = CaughtDeaths.Select(death => new Boss.CatchAnimationSet
        {
            death = Once(death, 1f),
            avatar = Once("caught_" + death, 1.6f),
            guard = Once("Guard_catch_" + death, 1.6f),
            catchAvatarAnimationPlayOffset = 10f,
            waitTimeBeforeScreen = 1.5f,
        }).ToArray();

        var loop = root.AddComponent<AudioSource>();
        loop.Clip = AudioClip.OfLength(GuardLoopClip, 4f);
        loop.Loop = true;
        loop.PlayOnAwake = false;
        loop.Volume = boss.guardProximityLoopVolume;
        return boss;
    }

    // A figure stands at the group's origin (the intro puts it there); its body carries its place in the pack.
    private static Transform Figure(SceneObject root, string name, Vector3 bodyOffset)
    {
        var figure = new SceneObject(name, root.Transform);
        var body = new SceneObject(name + " body", figure.Transform);
        body.Transform.LocalPosition = bodyOffset;
        body.AddComponent<MeshRenderer>();
        body.SetActive(false);
        return figure.Transform;
    }

    private static AnimationClip Once(string name, float length) => new(name, length, WrapMode.Once);

    private static AnimationClip Loop(string name, float length) => new(name, length, WrapMode.Loop);
}
