namespace LaneRunner.Content.Presentation;

/// <summary>
/// The ride looks' content: the jetpack's state machine, and the pair tables and clip players of the boards
/// and the raft. The roll and landing clips of a board or raft last as long as the runner's own, since
/// they decide how long a roll ducks and when the run fades back in.
/// </summary>
public static class RideLookContent
{
    public const string BoardIdle = "hoverboard_idle";
    public const string RaftIdle = "raft_idle";

    /// <summary>The jetpack's four states; up and down last as long as the runner's up and down clips.</summary>
    public static AnimatorController JetpackController()
    {
        var controller = new AnimatorController("Jetpack");
        var up = controller.AddState(CharacterRendering.FlypackUpState, RunnerClips.JetpackUp);
        controller.AddState(CharacterRendering.FlypackDownState, RunnerClips.JetpackDown);
        controller.AddState("dodge_left", 0.35f);
        controller.AddState("dodge_right", 0.35f);
        controller.Layers[0].DefaultState = up;
        return controller;
    }

    /// <summary>The jetpack's smoke trail below the flight object: its texture scrolls while it flies.</summary>
    public static void AddJetpackSmoke(SceneObject flight)
    {
        var smoke = new SceneObject("JetpackSmoke", flight.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, -3f, -2f);
        smoke.AddComponent<MeshRenderer>().SharedMaterial = new Material("LaneRunner/Smoke", "JetpackSmoke");
        smoke.AddComponent<JetPackCloud>().scrollSpeed = 0.5f;
    }

    /// <summary>
    /// A board template's clip player and pair tables. The first board of the catalogue carries every table,
    /// the others carry only their idle clip and fall back on the first's tables.
    /// </summary>
    public static void DressBoard(SceneObject root, bool complete)
    {
        var player = root.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        var pairs = root.AddComponent<HelmetRendering>();
        pairs.defaultHelmetAnimation = Loop(BoardIdle, 1f);
        if (!complete) return;
        var t = pairs.tables;
        t.runAnimations = [Both(Loop("H_run", 0.6f))];
        t.superRunAnimations = [Both(Loop("H_superRun", 0.55f))];
        t.landAnimations = [Both(Once("H_landing", RunnerClips.Landing))];
        t.jumpAnimations = [Both(Once("H_jump", 0.5f)), Both(Once("H_jump2", 0.5f))];
        t.hangtimeAnimations = [Both(Loop("H_hangtime", 0.8f))];
        t.rollAnimations = [Both(Once("H_roll", RunnerClips.Roll))];
        t.dodgeLeftAnimations = [Both(Once("H_dodgeLeft", 0.3f))];
        t.dodgeRightAnimations = [Both(Once("H_dodgeRight", 0.3f))];
        t.grindAnimations = [Both(Loop("H_grind", 0.7f))];
        t.grindLandAnimations = [Both(Once("H_grindLand", RunnerClips.Landing))];
        t.getOnHelmAnimations = [Both(Once("H_getOn", 0.4f))];
    }

    /// <summary>The raft's clip player (on its deck) and pair tables; no table falls back, so every one is filled.</summary>
    public static void DressRaft(SceneObject root)
    {
        var deck = root.Transform.ChildCount > 0 ? root.Transform.GetChild(0).SceneObject : root;
        var player = deck.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        var pairs = root.AddComponent<RaftRendering>();
        pairs.defaultAnimation = Loop(RaftIdle, 1.2f);
        pairs.runAnimations = [Both(Loop("R_run", 0.7f))];
        pairs.superRunAnimations = [Both(Loop("R_superRun", 0.6f))];
        pairs.landAnimations = [Both(Once("R_landing", RunnerClips.Landing))];
        pairs.jumpAnimations = [Both(Once("R_jump", 0.5f))];
        pairs.hangtimeAnimations = [Both(Loop("R_hangtime", 0.8f))];
        pairs.rollAnimations = [Both(Once("R_roll", RunnerClips.Roll))];
        pairs.dodgeLeftAnimations = [Both(Once("R_dodgeLeft", 0.3f))];
        pairs.dodgeRightAnimations = [Both(Once("R_dodgeRight", 0.3f))];
        pairs.grindAnimations = [Both(Loop("R_grind", 0.7f))];
        pairs.grindLandAnimations = [Both(Once("R_grindLand", RunnerClips.Landing))];
        pairs.getOnRaftAnimations = [Both(Once("R_getOn", 0.5f))];
    }

    // The board or raft plays its own clip of the runner clip's name.
    private static AnimationPair Both(AnimationClip runner) => new(runner, new AnimationClip(runner.Name, runner.Length, runner.WrapMode));

    private static AnimationClip Once(string name, float length) => new(name, length, WrapMode.Once);
    private static AnimationClip Loop(string name, float length) => new(name, length, WrapMode.Loop);
}
