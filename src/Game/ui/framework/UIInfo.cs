namespace LaneRunner;

/// <summary>One item of the promotion list: a title, a download button picture, a picture from the web and a link.</summary>
public sealed class UIInfo : Behaviour
{
    public RawImage? image;
    public Image? sprite;
    public TextLabel? download;
    public string url = "";
    public Transform? mTrans;

    /// <summary>The picture address this item waits for (the link in <see cref="url"/> is another address).</summary>
    private string _pictureUrl = "";

    public int ID { get; set; }
    public string Key { get; set; } = "";

    protected override void Awake()
    {
        mTrans = Transform;
        Enabled = false;
    }

    public void Refresh(int index, string title, string image, string url)
    {
        Key = title;
        int n = (index % 4 + 4) % 4 + 1;
        ImageEx.SetSpriteWithBuffer(sprite, string.Format(System.Globalization.CultureInfo.InvariantCulture, "promotion_download_btn{0}", n));
        _pictureUrl = image ?? "";
        if (ImageManager.Instance.ContainsKey(_pictureUrl))
        {
            if (this.image != null) this.image.Texture = ImageManager.Instance.GetTexture(_pictureUrl);
        }
        else if (SceneObject.ActiveInHierarchy)
        {
            var job = new ImageDownloader(_pictureUrl, OnComplete, 60f, null);
            StartRoutine(job.Download());
        }
        this.url = url ?? "";
        Enabled = true;
    }

    /// <summary>Shows a finished download when it is the picture this item still waits for.</summary>
    public void OnComplete(bool result, ImageDownloader downloader)
    {
        if (!result || downloader.image == null || image == null) return;
        if (downloader.url != _pictureUrl) return;
        image.Texture = downloader.image;
    }

    public void OnClick() => WebLinks.Open(url);

    public void SetPosition(Vector3 v) => Transform.LocalPosition = v;
}
