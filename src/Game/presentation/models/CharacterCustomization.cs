namespace LaneRunner;

/// <summary>The body sets of one model object, each listed under a character model name.</summary>
public sealed class CharacterCustomization : Behaviour
{
    /// <summary>One body set and the model name that shows it.</summary>
    public sealed class CustomControl
    {
        public string name = "";
        public CustomizeControl? customSets;
    }

    public Texture2D? gradient;
    public CustomControl[] Customs = [];

    // Instancing remaps only direct references: the copied records still name the template's body sets, so
    // each record is made anew and bound to the set at the same place below this object.
    private bool _bound;

    protected override void Awake() => BindOwnSets();

    private void BindOwnSets()
    {
        if (_bound) return;
        _bound = true;
        Customs = OwnRecords(Transform, Customs);
    }

    /// <summary>
    /// Records bound to the body sets below <paramref name="owner"/>: each record is made anew, its set the one
    /// at the same path below the owner as the original's set lies below its own owner.
    /// </summary>
    public static CustomControl[] OwnRecords(Transform owner, CustomControl[] records)
    {
        var own = new CustomControl[records.Length];
        for (int i = 0; i < records.Length; i++)
        {
            var record = records[i];
            own[i] = new CustomControl { name = record?.name ?? "", customSets = OwnCopy(owner, record?.customSets) };
        }
        return own;
    }

    private static CustomizeControl? OwnCopy(Transform owner, CustomizeControl? set)
    {
        if (set == null || set.Transform.IsChildOf(owner)) return set;
        // Walk up to the original owner (the object holding the records), then down the same path here.
        var path = new List<string>();
        for (var t = set.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<CharacterCustomization>() != null || o.GetComponent<CharacterModelSample>() != null)
            {
                path.Reverse();
                return owner.Find(string.Join('/', path))?.SceneObject.GetComponent<CustomizeControl>();
            }
            path.Add(t.Name);
        }
        return null;
    }

    /// <summary>
    /// Shows the body sets named <paramref name="name"/> with theme <paramref name="themeIndex"/> and hides all
    /// others; <paramref name="model"/> is the last shown set's body, or null when no set has that name.
    /// </summary>
    public void Customize(string name, int themeIndex, out SkinnedMeshRenderer? model)
    {
        model = null;
        BindOwnSets();
        foreach (var custom in Customs)
        {
            var set = custom?.customSets;
            if (set == null) continue;
            if (string.Equals(custom!.name, name, StringComparison.Ordinal))
            {
                set.SceneObject.SetActive(true);
                set.ChangeSkin(themeIndex);
                model = set.body;
            }
            else
            {
                set.SceneObject.SetActive(false);
            }
        }
    }
}
