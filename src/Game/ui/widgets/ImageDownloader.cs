namespace LaneRunner;

/// <summary>
/// One picture download: a routine the caller starts on one of its behaviours. It reports once, true with
/// the picture in <see cref="image"/> (also kept by <see cref="ImageManager"/>), or false when the request
/// failed, the answer is no picture, or the time-out (real seconds; 0 or less waits for ever) ran out.
/// A job without an address never reports. Requests go through <see cref="Fetch"/>, which tests replace.
/// </summary>
public sealed class ImageDownloader
{
    /// <summary>What the engine makes of data that is no picture; such an answer counts as a failure.</summary>
    public const int PlaceholderSize = 8;

    private static readonly WorldStatic<IPictureFetch?> s_fetch = new();

    public string url;
    public float _timeout;
    public object? cookie;
    public Texture2D? image;

    public ImageDownloader(string url, Action<bool, ImageDownloader>? onCompleteAction, float timeout, object? cookie)
    {
        this.url = url;
        _timeout = timeout;
        this.cookie = cookie;
        if (onCompleteAction != null) onDownloadComplete += onCompleteAction;
    }

    /// <summary>The service every download asks; the web unless replaced.</summary>
    public static IPictureFetch Fetch
    {
        get => s_fetch.Value ??= new HttpPictureFetch();
        set => s_fetch.Value = value;
    }

    public event Action<bool, ImageDownloader>? onDownloadComplete;

    public IEnumerator<object?> Download()
    {
        float started = Time.RealtimeSinceStartup;
        if (string.IsNullOrEmpty(url)) yield break;
        var request = StartRequest(url);
        while (true)
        {
            if (request.IsDone)
            {
                var picture = request.Bytes is { } bytes ? ImageManager.Decode(bytes, url, out _) : null;
                if (picture == null || (picture.Width == PlaceholderSize && picture.Height == PlaceholderSize))
                {
                    DownloadComplete(false);
                    yield break;
                }
                image = picture;
                ImageManager.Instance.Add(url, image);
                DownloadComplete(true);
                yield break;
            }
            if (_timeout > 0f && Time.RealtimeSinceStartup - started >= _timeout)
            {
                request.Abandon();
                DownloadComplete(false);
                yield break;
            }
            yield return null;
        }
    }

    // Whatever the service throws is a failed request, never an exception out of the routine.
    private static IPictureRequest StartRequest(string url)
    {
        try
        {
            return Fetch.Get(url);
        }
        catch (Exception e)
        {
            return new FinishedPictureRequest(null, e.Message);
        }
    }

    public void DownloadComplete(bool success) => onDownloadComplete?.Invoke(success, this);
}
