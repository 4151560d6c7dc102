namespace LaneRunner;

/// <summary>A label that shows the text of the identifier named in <see cref="key"/> whenever it is enabled.</summary>
public sealed class GetLangueValue : Behaviour
{
    public TextLabel? TextVal;
    /// <summary>A <see cref="LanguageKey"/> member name, letter for letter.</summary>
    public string key = "";

    protected override void OnEnable()
    {
        TextVal ??= GetComponent<TextLabel>();
        if (TextVal == null || string.IsNullOrEmpty(key) || !Enum.IsDefined(typeof(LanguageKey), key)) return;
        try
        {
            TextVal.Text = Strings.Get(Enum.Parse<LanguageKey>(key));
        }
        catch (Exception e)
        {
            // The label keeps its text; a broken table is reported where it is loaded.
            Log.Warning($"GetLangueValue: no text for \"{key}\": {e.Message}", SceneObject);
        }
    }
}
