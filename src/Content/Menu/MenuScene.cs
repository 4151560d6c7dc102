using LaneRunner.Choreography;
using LaneRunner.Content.Presentation;

namespace LaneRunner.Content.Menu;

/// <summary>
/// The menu scene's choreography and preview factory, built into the game scene. The player's runner stands
/// at its menu spot playing its avatar idle (a looping group) until a run starts; then the exit steps
/// (group −1) run it up the track and hold it briefly, and their end starts the run proper.
/// </summary>
public sealed class MenuScene : IContentModule
{
    public const string PlayerManagerName = "PlayerPointsManager";
    public const string PlayerPointsName = "PlayerPoints";

    /// <summary>Where the runner stands in the menu: the track's start, turned to the camera.</summary>
    public static readonly Vector3 MenuSpot = Vector3.Zero;

    /// <summary>How far up the track the exit run takes the runner, and how fast.</summary>
    public const float ExitRunLength = 40f;
    public const float ExitRunSpeed = 60f;
    public const float ExitHold = 0.5f;

    public const int MenuLoopGroup = 2;
    public const int ExitGroup = -1;

    public void Register(World world) => world.Resources.RegisterTemplate(PreviewModelTemplate.Path, PreviewModelTemplate.Build);

    /// <summary>
    /// The preview factory, the player's choreography (its manager drives the runner; the step list lies
    /// outside the manager's object, which a stop would otherwise clear) and the entry the controller uses.
    /// </summary>
    public static (TopMenuAnimations topMenu, PointsManager player) Build(SceneObject runner)
    {
        new SceneObject("CharacterModelSampleFactory").AddComponent<CharacterModelSampleFactory>().template = Resources.LoadTemplate(PreviewModelTemplate.Path);

        var list = new SceneObject(PlayerPointsName).AddComponent<PointList>();
        Step<PlayerAvatarAnimation>(list, MenuSpot, 180f, MenuLoopGroup);
        var run = Step<Move>(list, MenuSpot + new Vector3(0f, 0f, ExitRunLength), 0f, ExitGroup);
        run.animClip = new AnimationClip("run", 0.6f, WrapMode.Loop);
        run.moveSpeed = ExitRunSpeed;
        var hold = Step<MoveTo>(list, MenuSpot + new Vector3(0f, 0f, ExitRunLength), 0f, ExitGroup);
        hold.delay = ExitHold;
        list.CollectChildren();

        var managerObject = new SceneObject(PlayerManagerName);
        managerObject.AddComponent<PointAnimationCtrl>();
        var manager = managerObject.AddComponent<PointsManager>();
        manager.list = list;
        manager.thing = runner.Transform;
        manager.trans = runner.Transform;

        LaneRunner.Content.Shop.MenuVideoBox.Build();
        var topMenu = new SceneObject("TopMenuAnimations").AddComponent<TopMenuAnimations>();
        topMenu.player = manager;
        return (topMenu, manager);
    }

    private static T Step<T>(PointList list, Vector3 position, float heading, int group) where T : Point, new()
    {
        var step = new SceneObject("step", list.Transform);
        step.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Mathx.Deg2Rad));
        var point = step.AddComponent<T>();
        point.group = group;
        return point;
    }
}
