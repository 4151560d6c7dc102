/*
 * Update drives the icon: it hides it until CheckPicture finds the card pictures cached, then
 * compares the shared PromotionInfoPopup.Index and the list's length with what was last shown. A
 * difference loads the matching icon through ShowIcon; no difference lets the timer run and
 * finally advances Index. Because the popup uses the same Index, swiping there also changes the
 * icon here.
 */
namespace LaneRunner;

/// <summary>
/// The menu's promotion icon: hidden without promotions; with them, and once every card picture is cached,
/// it shows one promotion's icon and moves on to the next every 20 seconds.
/// </summary>
public sealed class PomotionInfoHelper : Behaviour
{
    public const float RotateSeconds = 20f;
    public const float DownloadTimeout = 60f;

    public RawImage? icon;
    public bool hasPack;
    public int lastIndex = -1;
    public int lastCount;
    public bool isShow;
    public ImageDownloader? imageDownloader;
    public readonly Dictionary<string, ImageDownloader> imageDownloaders = new(StringComparer.Ordinal);
    public float time;

    public void Show() => isShow = true;

    public void Hide() => isShow = false;

    public bool IsShowing()
    {
        // A false isShow leads to CheckPicture, so merely asking can start downloads.
        if (isShow) return true;
        var packs = PromotionGameInfoManager.Instance.Packs;
        hasPack = packs is { Count: > 0 };
        return hasPack && CheckPicture(packs!);
    }

    /// <summary>Starts the downloads of card pictures not cached yet; true once all are cached.</summary>
    public bool CheckPicture(List<PromotionGameInfoManager.Pack> packs)
    {
        var cache = ImageManager.Instance;
        bool all = true;
        foreach (var pack in packs)
        {
            if (cache.ContainsKey(pack.pic)) continue;
            // An uncached picture with an empty address starts no download but still makes the
            // result false.
            all = false;
            if (string.IsNullOrEmpty(pack.pic) || imageDownloaders.ContainsKey(pack.pic)) continue;
            var job = new ImageDownloader(pack.pic, (_, done) => imageDownloaders.Remove(done.url), DownloadTimeout, null);
            // Stored before the routine starts, so a callback that runs at once finds the entry to
            // remove. The callback ignores its success flag, so after a failure a later check can
            // try again.
            imageDownloaders[pack.pic] = job;
            StartRoutine(job.Download());
        }
        return all;
    }

    protected override void Update()
    {
        var packs = PromotionGameInfoManager.Instance.Packs;
        hasPack = packs is { Count: > 0 };
        if (!hasPack || !CheckPicture(packs!))
        {
            isShow = false;
            icon?.SceneObject.SetActive(false);
            return;
        }
        isShow = true;
        icon?.SceneObject.SetActive(true);
        int count = packs!.Count;
        if (PromotionInfoPopup.Index == lastIndex && count == lastCount)
        {
            if (time > RotateSeconds)
            {
                // With three promotions, index 2 moves to (2 + 1) % 3 = 0. The next Update sees 0
                // differ from lastIndex 2 and loads the icon.
                PromotionInfoPopup.Index = (lastIndex + 1) % count;
                time = 0f;
            }
            else
            {
                time += Time.DeltaTime;
            }
        }
        else
        {
            // The list may have shrunk: index 4 with three promotions left becomes 2. This branch
            // also runs first, since lastIndex starts at -1.
            PromotionInfoPopup.Index = Math.Clamp(PromotionInfoPopup.Index, 0, count - 1);
            ShowIcon(packs[PromotionInfoPopup.Index], PromotionInfoPopup.Index);
            time = 0f;
        }
        lastCount = count;
    }

    private void ShowIcon(PromotionGameInfoManager.Pack pack, int index)
    {
        var cached = ImageManager.Instance.GetTexture(pack.icon);
        if (cached != null)
        {
            if (icon != null) icon.Texture = cached;
            lastIndex = index;
            return;
        }
        // One icon download runs at a time. Until it ends lastIndex stays unchanged, so Update
        // keeps coming back here and holds the timer at zero.
        if (imageDownloader != null || string.IsNullOrEmpty(pack.icon)) return;
        var job = new ImageDownloader(pack.icon, (ok, done) =>
        {
            imageDownloader = null;
            if (!ok) return;
            if (icon != null) icon.Texture = done.image;
            // Stores the index that was requested; if Index has moved on meanwhile, the mismatch
            // makes the next Update load the current icon.
            lastIndex = index;
        }, DownloadTimeout, null);
        imageDownloader = job;
        StartRoutine(job.Download());
    }

    public void OnClickGo()
    {
        if (hasPack) UIScreenController.Instance?.PushPopup(PromotionInfoPopup.PopupName);
    }
}
