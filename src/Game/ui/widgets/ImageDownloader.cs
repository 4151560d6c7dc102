namespace LaneRunner;

// Placeholder until the picture cache lands: one download job whose download reports nothing yet.
public sealed class ImageDownloader
{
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

    public event Action<bool, ImageDownloader>? onDownloadComplete;

    /// <summary>The download routine; empty until the picture cache is built.</summary>
    public IEnumerator<object?> Download()
    {
        yield break;
    }

    public void DownloadComplete(bool success) => onDownloadComplete?.Invoke(success, this);
}
