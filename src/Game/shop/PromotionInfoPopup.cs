/*
 * Init places the side anchors one screen width left and right of the centre, numbers the cards
 * and connects the swipe handler, so it must run before Show. Show remembers the starting Index
 * and fills the three cards. A swipe passes through OnHandleDir, which changes Index, to ShowInfo,
 * which slides two cards and reuses the third; OnFinished then admits the next swipe. The
 * manager's list gives the order, and the dots follow its length.
 */
namespace LaneRunner;

/// <summary>
/// The promotion cards "PromotionInfoPopup": three panels that swipe in a ring over the promotion list, with a
/// dot per promotion. Closing without a swipe moves the next opening on by one.
/// </summary>
public sealed class PromotionInfoPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.PromotionInfoPopup;

    private static readonly WorldStatic<int> s_index = new();

    public UIDrag? uIDrag;
    /// <summary>The three card panels; <see cref="PromotionCard.ID"/> 0, 1, 2.</summary>
    public PromotionCard?[] infos = new PromotionCard?[3];
    public Transform? one;
    public Transform? two;
    public Transform? three;
    public float strength = 10f;
    public Transform? parent;
    public SceneObject? point;
    public Transform? selected;
    public float offset = 30f;
    public List<SceneObject> cachePoints = new();
    public int currentId = 1;
    public bool isMoving;
    public int inIndex;

    private PromotionGameInfoManager? _manager;

    /// <summary>The promotion shown, shared with the menu icon.</summary>
    public static int Index { get => s_index.Value; set => s_index.Value = value; }

    public PromotionCard? CurrentInfo => infos[currentId];

    /// <summary>
    /// Empty before Init has set the manager. Packs refills and returns one shared list on each
    /// read, so ShowInfo reads it once and works on that.
    /// </summary>
    private List<PromotionGameInfoManager.Pack> List => _manager?.Packs ?? s_empty;

    private static readonly List<PromotionGameInfoManager.Pack> s_empty = new();

    public override void Init()
    {
        base.Init();
        _manager = PromotionGameInfoManager.Instance;
        cachePoints.Clear();
        if (point != null) cachePoints.Add(point);
        // Converts device pixels to canvas units: a 1080 pixel screen at scale 2 gives 540, so the
        // anchors sit at -540 and 540. The lower bound avoids dividing by zero.
        float width = Application.Device.ScreenWidth / Math.Max(0.0001f, GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
        if (one != null) one.LocalPosition = new Vector3(-width, one.LocalPosition.Y, one.LocalPosition.Z);
        if (three != null) three.LocalPosition = new Vector3(width, three.LocalPosition.Y, three.LocalPosition.Z);
        for (int i = 0; i < infos.Length; i++)
        {
            if (infos[i] != null) infos[i]!.ID = i;
        }
        Index = 0;
        if (uIDrag != null)
        {
            uIDrag.onHandleDir -= OnHandleDir;
            uIDrag.onHandleDir += OnHandleDir;
        }
    }

    public override void Show()
    {
        base.Show();
        inIndex = Index;
        ShowInfo(SwipeDir.None);
    }

    public override void Hide()
    {
        int count = List.Count;
        // Only the end position is compared, so swiping away and back also counts as no swipe.
        // Index 2 of three promotions moves on to 0; the count test avoids a modulo by zero.
        if (Index == inIndex && count > 0) Index = (Index + 1) % count;
        base.Hide();
    }

    public void ShowInfo(SwipeDir dir)
    {
        var list = List;
        int count = list.Count;
        if (count == 0)
        {
            UIScreenController.Instance?.ClosePopup("");
            return;
        }
        // Wraps from both ends: with three promotions, -1 becomes 2 and 3 becomes 0.
        Index = ((count + Index) % count + count) % count;
        // Must come before the cards are filled, because a change in the number of dots resets
        // Index to 0.
        MatchDots(count);
        if (dir == SwipeDir.None)
        {
            // Earlier swipes leave the cards in rotated places, so a fresh opening puts each back
            // on its own anchor with card 1 in the centre.
            Place(infos[0], one);
            Place(infos[1], two);
            Place(infos[2], three);
            currentId = 1;
            infos[1]?.Show(list[Index]);
            infos[0]?.Show(list[(Index - 1 + count) % count]);
            infos[2]?.Show(list[(Index + 1) % count]);
        }
        else if (CurrentInfo?.key != list[Index].key)
        {
            // Skipped when the wrapped Index lands on the key already shown, as with a single
            // promotion; nothing slides then and no swipe is blocked.
            isMoving = true;
            bool right = dir == SwipeDir.Right;
            var old = infos[currentId];
            // From card 1, a left swipe brings in card 2 and a right swipe brings in (1 + 2) % 3 =
            // 0.
            int nextId = (currentId + (right ? 2 : 1)) % 3;
            // The ids 0, 1 and 2 add up to 3, so subtracting two of them leaves the third.
            int farId = 3 - currentId - nextId;
            var next = infos[nextId];
            var far = infos[farId];
            if (old != null && (right ? three : one) is { } aside) SpringPosition.Begin(old.SceneObject, aside.LocalPosition, strength);
            if (next != null && two != null)
            {
                next.Show(list[Index]);
                var spring = SpringPosition.Begin(next.SceneObject, two.LocalPosition, strength);
                // Swipes stay blocked until the incoming card reaches the centre.
                spring.OnFinished.AddListener(OnFinished);
            }
            if (far != null)
            {
                // The third card jumps without sliding to the side the new card came from and
                // takes the promotion after it in the swipe's direction. With four promotions, a
                // left swipe to index 3 puts promotion 0 there.
                Place(far, right ? one : three);
                far.Show(list[((right ? Index - 1 : Index + 1) % count + count) % count]);
            }
            currentId = nextId;
        }
        MoveMarker();
    }

    public void OnHandleDir(SwipeDir dir)
    {
        // A swipe during a slide is dropped, before Index changes, because the cards are not yet
        // at their anchors.
        if (isMoving) return;
        // Index may leave the list's range here; ShowInfo wraps it.
        if (dir == SwipeDir.Left) Index++;
        else if (dir == SwipeDir.Right) Index--;
        else return;
        ShowInfo(dir);
    }

    /// <summary>
    /// Going left means the previous promotion, which is what a swipe to the right shows.
    /// </summary>
    public void Left() => OnHandleDir(SwipeDir.Right);

    public void Right() => OnHandleDir(SwipeDir.Left);

    public void OnFinished() => isMoving = false;

    private static void Place(PromotionCard? card, Transform? at)
    {
        if (card != null && at != null) card.Transform.LocalPosition = at.LocalPosition;
    }

    private void MatchDots(int count)
    {
        if (point == null || parent == null) return;
        int before = cachePoints.Count;
        while (cachePoints.Count < count)
        {
            var dot = SceneObject.Instantiate(point, parent);
            dot.Transform.LocalScale = Vector3.One;
            cachePoints.Add(dot);
        }
        // The first dot is the template that new dots are cloned from, so one is kept however
        // short the list is.
        while (cachePoints.Count > count && cachePoints.Count > 1)
        {
            var last = cachePoints[^1];
            cachePoints.RemoveAt(cachePoints.Count - 1);
            SceneObject.Destroy(last);
        }
        if (cachePoints.Count == before) return;
        selected?.SetAsLastSibling();
        // Centres the row on zero: four dots at offset 30 give first = 1.5 and positions -45, -15,
        // 15 and 45.
        float first = Math.Max((cachePoints.Count - 1) * 0.5f, 0f);
        for (int k = 0; k < cachePoints.Count; k++) cachePoints[k].Transform.LocalPosition = new Vector3((k - first) * offset, 0f, 0f);
        MoveMarker();
        // ShowInfo moves the marker once more after this reset, so it ends on the first dot.
        Index = 0;
    }

    private void MoveMarker()
    {
        // Index can be set from outside, so a value without a dot leaves the marker where it is.
        if (selected == null || Index < 0 || Index >= cachePoints.Count) return;
        selected.LocalPosition = cachePoints[Index].Transform.LocalPosition;
    }
}

/// <summary>One promotion card: its picture from the cache and the link it names.</summary>
public sealed class PromotionCard : Behaviour
{
    public int ID;
    public RawImage? picture;
    public string key = "";
    public string link = "";

    public void Show(PromotionGameInfoManager.Pack pack)
    {
        key = pack.key;
        link = pack.link;
        // Nothing is downloaded here; PomotionInfoHelper starts the downloads of these pictures.
        if (picture != null) picture.Texture = ImageManager.Instance.GetTexture(pack.pic);
    }

    /// <summary>Opens the promotion's link; only web addresses are opened.</summary>
    public void OnClick()
    {
        // An empty or relative link fails to parse as absolute, and the tap then does nothing.
        if (Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) Application.OpenURL(link);
    }
}
