using LaneRunner.Content.UI;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Screens;

/// <summary>A screen that writes what happens to it into its rig's journal.</summary>
public class RecordingScreen : UIBaseScreen
{
    private static readonly WorldStatic<List<string>> s_journal = new(static () => new List<string>());

    /// <summary>What every recording screen of the world did, in order ("FrontUI show", "FrontUI hide").</summary>
    public static List<string> Journal => s_journal.Value;

    public int shows, hides, prepares, gains, losses, inits, afterShows;

    private void Note(string what) => Journal.Add($"{SceneObject.Name} {what}");

    public override void Init()
    {
        inits++;
        base.Init();
    }

    public override void Show()
    {
        shows++;
        Note("show");
        base.Show();
    }

    public override void PrepareHide()
    {
        prepares++;
        base.PrepareHide();
    }

    public override void Hide()
    {
        hides++;
        Note("hide");
        base.Hide();
    }

    public override void OnGainFocus()
    {
        gains++;
        base.OnGainFocus();
    }

    public override void OnLooseFocus()
    {
        losses++;
        base.OnLooseFocus();
    }

    public override IEnumerator<object?> AfterShow()
    {
        afterShows++;
        yield return null;
    }
}

/// <summary>
/// A world with all content, a main camera and the game scene's screen root, plus test templates for any
/// screen or popup name: <c>Screen("FrontUI")</c> registers "Prefabs/screens/FrontUI" with a recording screen.
/// </summary>
public sealed class ScreenRig : IDisposable
{
    public ScreenRig(params string[] screens)
    {
        T = TestWorld.Create(content: true);
        // The advert bridge as start-up brings it up: screen switches count towards interstitials.
        TavikSdk.Instance.Init();
        foreach (var s in screens) Screen(s);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Controller = ScreenRoot.Create();
        T.Frames(1);
    }

    public TestWorld T { get; }
    public World World => T.World;
    public Camera Camera { get; }
    public UIScreenController Controller { get; }
    public List<string> Journal => RecordingScreen.Journal;

    /// <summary>Registers a screen template of type T (a recording screen by default).</summary>
    public void Screen(string name, Action<SceneObject>? build = null) => Screen<RecordingScreen>(name, build);

    public void Screen<TScreen>(string name, Action<SceneObject>? build = null) where TScreen : UIBaseScreen, new() =>
        Register(UIScreenController.ScreenFolder + name, name, typeof(TScreen), build);

    public void Popup(string name, Action<SceneObject>? build = null) => Popup<RecordingScreen>(name, build);

    public void Popup<TScreen>(string name, Action<SceneObject>? build = null) where TScreen : UIBaseScreen, new() =>
        Register(UIScreenController.PopupFolder + name, name, typeof(TScreen), build);

    // Names this rig registered; a shipped screen of the same name is replaced by the rig's own.
    private readonly HashSet<string> _registered = new(StringComparer.OrdinalIgnoreCase);

    private void Register(string path, string name, Type type, Action<SceneObject>? build)
    {
        _registered.Add(path);
        World.Resources.RegisterTemplate(path, () =>
        {
            var root = SceneObject.CreateTemplate(name);
            root.AddComponent<RectTransform>().Stretch();
            root.SetActive(false);
            root.AddComponent(type);
            build?.Invoke(root);
            return root;
        });
    }

    /// <summary>The created screen or popup of that name, as the recording screen it is.</summary>
    public RecordingScreen Rec(string name) => (RecordingScreen)Controller.GetScreenFromCache(name)!;

    /// <summary>Switches through the named screens in order (each a recording screen unless this rig registered another), then forgets the journal.</summary>
    public void Stack(params string[] names)
    {
        foreach (var name in names)
        {
            if (!_registered.Contains(UIScreenController.ScreenFolder + name)) Screen(name);
            Controller.SwitchScreen(name);
        }
        Journal.Clear();
    }

    public IEnumerable<LogLine> Errors => World.Log.Lines.Where(l => l.Level == LogLevel.Error);

    // The test world fails the test on any error it did not announce with ExpectError.
    public void Dispose() => T.Dispose();
}
