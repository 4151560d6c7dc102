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
        var own = new CustomControl[Customs.Length];
        for (int i = 0; i < Customs.Length; i++)
        {
            var record = Customs[i];
            own[i] = new CustomControl { name = record?.name ?? "", customSets = OwnCopy(record?.customSets) };
        }
        Customs = own;
    }

    private CustomizeControl? OwnCopy(CustomizeControl? set)
    {
        if (set == null || set.Transform.IsChildOf(Transform)) return set;
        // Walk up to the template's counterpart of this object, then down the same path here.
        var path = new List<string>();
        for (var t = set.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CharacterCustomization>() != null)
            {
                path.Reverse();
                return Transform.Find(string.Join('/', path))?.SceneObject.GetComponent<CustomizeControl>();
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
