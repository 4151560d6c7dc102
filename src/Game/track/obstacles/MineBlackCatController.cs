using System.Collections;

namespace LaneRunner;

/// <summary>
/// The mine city's black cat and explosion: when the runner enters the zone an extra camera shows two clip
/// sequences (the character's and the explosion's) with particles and a sound; after the character's clips
/// the camera goes off and the cat runs ahead for a few seconds before it is put back, and after the
/// explosion's clips the wreck is shown. It also shows only the mine cart of the runner's lane.
/// </summary>
public sealed class MineBlackCatController : BaseO, ITriggerHandler
{
    /// <summary>An animation player and the clips it plays in order.</summary>
    public sealed class AnimationAndClips
    {
        public ClipPlayer? curAnimation;
        public List<AnimationClip> clips = new();
    }

    private static readonly WorldStatic<MineBlackCatController?> s_instance = new();

    public Camera? cameraBC;
    public AnimationAndClips charAni = new();
    public AnimationAndClips boomAni = new();
    public ParticleSystem[] particleSystems = Array.Empty<ParticleSystem>();
    public bool hide;
    public bool hasTurnZ_180;
    public float interval = 1.5f;
    public BoxCollider? boxCollider;
    public AudioClipInfo clipInfo = new();
    public bool IsBalckCat;
    public Transform? blackCatTrans;
    public float hideBlackCatTime = 4f;
    public Vector3 blackOriPos;
    public SceneObject? boomCopy;
    public ParticleSystem? boomCopyEffect;
    public SceneObject?[] mineCarObj = Array.Empty<SceneObject?>();

    private bool _initialized;
    private bool _playing;

    /// <summary>The first controller that ran its first frame; the rides' lane carts go through it.</summary>
    public static MineBlackCatController? Instance => s_instance.Value is { IsDestroyed: false } c ? c : null;

    /// <summary>The sequence is running.</summary>
    public bool IsPlaying => _playing;

    protected override void Start() => FirstFrame();

    private void FirstFrame()
    {
        if (_initialized) return;
        _initialized = true;
        if (Instance == null) s_instance.Value = this;
        boxCollider ??= GetComponent<BoxCollider>();
        if (IsBalckCat && blackCatTrans != null) blackOriPos = blackCatTrans.LocalPosition;
    }

    public override void OnActivate()
    {
        FirstFrame();
        if (cameraBC != null) cameraBC.Enabled = false;
        if (MineCar.Instance is { } car) car.IntoNewCar = false;
        if (IsBalckCat) ResetCat();
        if (hide && boxCollider != null)
        {
            float ahead = (Game.Instance?.currentLevelSpeed ?? 0f) * interval;
            var c = boxCollider.Center;
            boxCollider.Center = new Vector3(c.X, c.Y, hasTurnZ_180 ? ahead : -ahead);
        }
    }

    private void ResetCat()
    {
        if (blackCatTrans != null)
        {
            blackCatTrans.LocalPosition = blackOriPos;
            blackCatTrans.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
        boomCopy?.SetActive(false);
        boomCopyEffect?.Stop();
    }

    public void OnTriggerEnter(Collider other)
    {
        // The runner's body and its trigger both enter; the sequence runs once per entry.
        if (!other.CompareTag("Player") || _playing) return;
        _playing = true;
        if (MineCar.Instance is { } car) car.IntoNewCar = true;
        if (cameraBC != null) cameraBC.Enabled = true;
        StartRoutine(PlayClips(charAni, EndCharacterClips));
        StartRoutine(PlayClips(boomAni, EndExplosionClips));
        for (int i = 0; i < particleSystems.Length; i++) particleSystems[i]?.Play();
        if (clipInfo.Clip != null) AudioPlayer.Instance?.PlaySound(clipInfo.Clip.Name, true);
    }

    public void OnTriggerExit(Collider other)
    {
    }

    private static IEnumerator PlayClips(AnimationAndClips sequence, Action whenDone)
    {
        yield return null;
        for (int i = 0; i < sequence.clips.Count; i++)
        {
            var clip = sequence.clips[i];
            sequence.curAnimation?.CrossFade(clip.Name);
            for (float t = 0f; t < clip.Length; t += Time.DeltaTime) yield return null;
            yield return null;
        }
        whenDone();
    }

    private void EndCharacterClips()
    {
        if (cameraBC != null) cameraBC.Enabled = false;
        if (boxCollider != null) boxCollider.Enabled = true;
        _playing = false;
        if (blackCatTrans == null) return;
        blackCatTrans.LocalRotation = Quaternion.Identity;
        StartRoutine(CatRun());
    }

    private void EndExplosionClips()
    {
        boomCopy?.SetActive(true);
        boomCopyEffect?.Play();
        boomAni.curAnimation?.SceneObject.SetActive(false);
    }

    private IEnumerator CatRun()
    {
        float offset = 0f;
        for (float elapsed = 0f; elapsed < hideBlackCatTime;)
        {
            float dt = Time.DeltaTime;
            elapsed += dt;
            offset += (Game.Instance?.currentLevelSpeed ?? 0f) * dt;
            blackCatTrans!.LocalPosition = blackOriPos + new Vector3(0, 0, offset);
            yield return null;
        }
        blackCatTrans!.LocalPosition = blackOriPos;
        blackCatTrans.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }

    /// <summary>Shows only the mine cart of the runner's lane.</summary>
    public void HideMineCar(int carIndex)
    {
        int lane = Character.Instance?.trackIndex ?? carIndex;
        for (int i = 0; i < mineCarObj.Length; i++) mineCarObj[i]?.SetActive(i == lane);
    }
}
