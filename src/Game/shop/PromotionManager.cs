namespace LaneRunner;

/// <summary>Shows one of three paid-offer widgets, taking turns from the stored index; none qualifies in this game, so the rotation hides itself for good.</summary>
public sealed class PromotionManager : Behaviour
{
    public const string IndexKey = "OneCheckPayIndex";

    public APayHelper? payHelper0;
    public APayHelper? payHelper1;
    public APayHelper? payHelper2;

    /// <summary>True when a widget is shown; the one shown is stored as the next start.</summary>
    public bool RefreshPayHelps()
    {
        int start = KeyValueStore.GetInt(IndexKey, 0);
        if (start == -1)
        {
            HideAll();
            return false;
        }
        if (start is >= 0 and <= 2)
        {
            var helpers = new[] { payHelper0, payHelper1, payHelper2 };
            for (int k = 0; k < helpers.Length; k++)
            {
                int i = (start + k) % helpers.Length;
                var helper = helpers[i];
                if (helper == null || !helper.Check()) continue;
                for (int j = 0; j < helpers.Length; j++) helpers[j]?.SceneObject.SetActive(j == i);
                KeyValueStore.SetInt(IndexKey, i);
                return true;
            }
        }
        HideAll();
        KeyValueStore.SetInt(IndexKey, -1);
        return false;
    }

    private void HideAll()
    {
        payHelper0?.SceneObject.SetActive(false);
        payHelper1?.SceneObject.SetActive(false);
        payHelper2?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }
}
