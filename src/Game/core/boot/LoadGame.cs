/*
 * Runs the loading screen as three routines begun in Start. LoadScenes does the work and alone
 * decides when loading is over; the tips and the progress bar do not measure it. It collects the
 * load operations in aoList, waits until all are ready, lets them activate, waits until all are
 * done and calls VideoEnd. Scene names come from OvtInitGlobal.Instance; without it only the main
 * scene is loaded.
 */
using System.Collections;

namespace LaneRunner;

/// <summary>
/// The loading screen: loads "MainGame" and every city scene additively with activation held, activates
/// them together once all are ready, rotates tips, runs a self-timed progress bar, then starts the menu
/// music and the main menu and removes itself.
/// </summary>
public sealed class LoadGame : Behaviour
{
    public const string GameSceneName = "MainGame";

    private static readonly WorldStatic<bool> s_finished = new();

    /// <summary>False until loading is over.</summary>
    public static bool finished { get => s_finished.Value; set => s_finished.Value = value; }

    public Slider? slider;
    public RawImage? background;
    public TextLabel? tipLabel;
    public string[] tipLabelKeys = Array.Empty<string>();
    public string[] tipLabelValues = Array.Empty<string>();
    public float delayTime = 3f;
    public SceneLoadOperation? ao;
    public List<SceneLoadOperation> aoList = new();
    private readonly WaitForEndOfFrame waitForEndOfFrame = WaitForEndOfFrame.Instance;

    protected override void Awake()
    {
        TavikSdk.Instance.Track("Constants.ACTION_APP_START", "0", "0");
        // Texts are looked up once, index for index with the keys; a missing one becomes an empty
        // string.
        tipLabelValues = new string[tipLabelKeys.Length];
        for (int i = 0; i < tipLabelKeys.Length; i++) tipLabelValues[i] = Strings.Get(tipLabelKeys[i]) ?? "";
    }

    protected override void OnEnable()
    {
        // The same value RunProgressBar starts from, so the bar does not jump on its first step.
        if (slider != null) slider.Value = 0.2f;
    }

    protected override void Start()
    {
        StartRoutine(LoadScenes());
        StartRoutine(RotateTips());
        StartRoutine(RunProgressBar());
        TavikSdk.Instance.Track("Constants.ACTION_LOADING_BEGIN", "0", "0");
    }

    /// <summary>
    /// With hold set, the scene loads but waits for AllowSceneActivation before it goes live.
    /// </summary>
    private SceneLoadOperation StartLoad(string scene, bool hold)
    {
        ao = SceneLoader.LoadSceneAdditiveAsync(scene);
        ao.AllowSceneActivation = !hold;
        aoList.Add(ao);
        return ao;
    }

    private IEnumerator LoadScenes()
    {
        StartLoad(GameSceneName, hold: true);
        yield return waitForEndOfFrame;
        var global = OvtInitGlobal.Instance;
        if (global != null && global.debug)
        {
            // Debug loads a single city without holding it, so it may go live before the main
            // scene.
            StartLoad(global.cityScenename, hold: false);
        }
        else if (global != null)
        {
            foreach (var city in global.citiesScenename)
            {
                StartLoad(city, hold: true);
                yield return waitForEndOfFrame;
            }
        }

        int len = aoList.Count;
        int pending = len;
        // The first wait thins out this copy; aoList must stay whole for the activation below.
        var copy = new List<SceneLoadOperation>(aoList);
        while (pending > 0)
        {
            // Runs backwards because RemoveAt shifts the later items down.
            for (int i = copy.Count - 1; i >= 0; i--)
            {
                // A held load stops at 0.9 and is not done until it is activated, so waiting for
                // IsDone here would never end.
                if (copy[i].Progress >= 0.9f)
                {
                    pending--;
                    copy.RemoveAt(i);
                }
            }
            if (pending > 0) yield return waitForEndOfFrame;
        }

        for (int i = aoList.Count - 1; i >= 0; i--) aoList[i].AllowSceneActivation = true;
        // Counts the same operations again, this time until their activation is complete.
        pending = len;
        while (pending > 0)
        {
            for (int i = aoList.Count - 1; i >= 0; i--)
            {
                if (aoList[i].IsDone)
                {
                    pending--;
                    aoList.RemoveAt(i);
                }
            }
            if (pending > 0) yield return waitForEndOfFrame;
        }

        aoList.Clear();
        // Fills the bar however far the timed routine has moved it.
        if (slider != null) slider.Value = 1f;
        TavikSdk.Instance.Track("Constants.ACTION_LOADING_END", "0", "0");
        VideoEnd();
    }

    private IEnumerator RunProgressBar()
    {
        float p = 0f;
        while (true)
        {
            p += 2f * Time.DeltaTime;
            // Driven by time, not by the loads: p grows by 2 a second, so after about one second
            // the bar is near 0.2 + 0.39 * 2 = 0.98 and waits there for LoadScenes.
            if (slider != null) slider.Value = 0.2f + 0.39f * p;
            if (p >= 2f) yield break;
            // Once per frame: an end-of-frame wait would count the first frame twice.
            yield return null;
        }
    }

    private IEnumerator RotateTips()
    {
        if (finished) yield break;
        // With no tips there is nothing to rotate.
        if (tipLabelValues.Length == 0) yield break;
        float t = 0f;
        int index = 0;
        while (true)
        {
            while (t < delayTime)
            {
                t += Time.DeltaTime;
                if (tipLabel != null) tipLabel.Text = tipLabelValues[index];
                yield return null;
            }
            t = 0f;
            // Wraps round: three tips show as 0, 1, 2, 0, each for about delayTime seconds.
            index = (index + 1) % tipLabelValues.Length;
            if (finished) yield break;
        }
    }

    /// <summary>The end of loading.</summary>
    public void VideoEnd()
    {
        finished = true;
        AudioPlayer.Instance?.PlayMusic("Korvane_MenuBGM", 1f);
        if (UIScreenController.isInstanced) UIScreenController.Instance?.ShowMainMenu();
        SceneObject.Destroy(SceneObject);
        // The reference is dropped before the release below, so that this screen no longer keeps
        // the picture in use.
        if (background != null) background.Texture = null;
        Housekeeping.ReleaseUnusedAssets();
    }
}
