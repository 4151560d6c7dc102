namespace LaneRunner.Content.UI;

/// <summary>
/// The ride time bars (the board's and the moto boat's), parts of the in-run display's template: the icon, a bar that empties with its
/// fill, the seconds label of the last 3 seconds, and the animator whose "State" (0 hidden, 1 running,
/// 2 ending) moves it between its appear, ending and disappear states. The in-run display places it under its
/// root with <see cref="Build"/>.
/// </summary>
public static class HelmTimeProgressPart
{
    public const string Name = "HelmTimeProgress";
    public const string EndingState = "BoatTimeProgress_ending";

    public static readonly Vector2 Size = new(360f, 60f);
    public static readonly Color FullColor = new(0.2f, 0.85f, 0.3f);
    public static readonly Color HalfColor = new(0.95f, 0.8f, 0.1f);
    public static readonly Color EmptyColor = new(0.9f, 0.15f, 0.1f);

    public const string BoatName = "BoatTimeProgress";

    /// <summary>The bar under <paramref name="parent"/> at <paramref name="position"/> from the parent's centre.</summary>
    public static HelmTimeProgress Build(Transform parent, Vector2 position) => Build<HelmTimeProgress>(Name, parent, position);

    /// <summary>The moto boat's bar, the same parts reading the boat.</summary>
    public static BoatTimeProgress BuildBoat(Transform parent, Vector2 position) => Build<BoatTimeProgress>(BoatName, parent, position);

    private static T Build<T>(string name, Transform parent, Vector2 position) where T : RideTimeProgress, new()
    {
        var root = UiParts.Element(name, parent, position, Size);
        var bar = root.SceneObject.AddComponent<T>();
        bar.ani = root.SceneObject.AddComponent<Animator>();
        bar.ani.Controller = Controller();

        var icon = UiParts.Element("Icon", root.Transform, new Vector2(-Size.X / 2f + 30f, 0f), new Vector2(50f, 50f)).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        bar.icon = icon;

        var track = UiParts.Element("Bar", root.Transform, new Vector2(20f, 0f), new Vector2(240f, 24f));
        track.SceneObject.AddComponent<Image>().Color = UiParts.Dim;
        var fill = UiParts.Filling("Fill", track.Transform);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.Value = 1f;
        bar.sli = slider;
        bar.fillImageColor = fillImage;

        bar.TimeLeft = UiParts.Label("TimeLeft", root.Transform, new Vector2(Size.X / 2f - 20f, 0f), new Vector2(40f, 50f), " ", 32);
        bar._1Color = FullColor;
        bar._2Color = HalfColor;
        bar._3Color = EmptyColor;
        return bar;
    }

    /// <summary>Start plays once into appear; "State" 2 blinks the ending; "State" 0 lets it disappear.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("HelmTimeProgress");
        controller.AddInt(RideTimeProgress.StateParameter);
        var hidden = controller.AddState(RideTimeProgress.DisappearState, 0.25f);
        var start = controller.AddState(RideTimeProgress.StartState, 0.25f);
        var appear = controller.AddState(RideTimeProgress.AppearState, 0.25f);
        var ending = controller.AddState(EndingState, 0.5f, loop: true);
        start.AddTransition(appear).AtExitTime();
        appear.AddTransition(ending).When(RideTimeProgress.StateParameter, AnimatorConditionMode.Equals, 2);
        start.AddTransition(hidden).When(RideTimeProgress.StateParameter, AnimatorConditionMode.Equals, 0);
        appear.AddTransition(hidden).When(RideTimeProgress.StateParameter, AnimatorConditionMode.Equals, 0);
        ending.AddTransition(hidden).When(RideTimeProgress.StateParameter, AnimatorConditionMode.Equals, 0);
        return controller;
    }
}
