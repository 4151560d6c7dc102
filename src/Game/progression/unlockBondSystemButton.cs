/*
 * Dresses the bond button by the player's level and handles its click. Enabling the object runs
 * freshButton, which picks the colour and label and, once unlocked, decides whether the tutorial
 * with its finger shows. buttonClick tests the level again itself, so a click follows the current
 * level even if the look was drawn earlier. Scene references may be missing and are then skipped.
 */
namespace LaneRunner;

/// <summary>The character screen's bond button: below the bonds' level it tells the player the level; from it on it opens the bond popup.</summary>
public sealed class unlockBondSystemButton : Behaviour
{
    private static readonly WorldStatic<unlockBondSystemButton?> s_instance = new();

    public Image? Spr;
    public TextLabel? locktext, unlocktext;
    public Transform? finger;
    public SceneObject? tutorialRoot;
    public List<Color> Colors = new() { new Color(0.4f, 0.4f, 0.4f), new Color(0.95f, 0.6f, 0.2f) };

    public static unlockBondSystemButton? Instance
    {
        get
        {
            var button = s_instance.Value;
            // A destroyed button counts as none, so a later one can take the slot in Awake; while
            // one is alive, a second does not replace it.
            return button != null && !button.IsDestroyed ? button : null;
        }
    }

    protected override void Awake()
    {
        if (Instance == null) s_instance.Value = this;
    }

    protected override void OnEnable() => freshButton();

    private static bool Unlocked => PlayerInfo.Instance.amountOfLevel >= CharactersEntanglementController.unlocklevel;

    public void freshButton()
    {
        bool unlocked = Unlocked;
        if (Spr != null) Spr.Color = SetColor(unlocked ? 1 : 0);
        locktext?.SceneObject.SetActive(!unlocked);
        unlocktext?.SceneObject.SetActive(unlocked);
        if (!unlocked) return;
        if (PlayerInfo.Instance.EntanglementIsAlreadyTeached != 0)
        {
            tutorialRoot?.SetActive(false);
            return;
        }
        tutorialRoot?.SetActive(true);
        if (finger == null) return;
        var layout = UIPosScalesAndNGUIAtlas.Instance;
        var offset = layout?.characterBondSystemFingerOffset ?? Vector3.Zero;
        float height = UIScreenController.Instance?.root?.activeHeight ?? 0f;
        // Scales the offset so that the active height spans 2 units: 90 at a height of 900 moves
        // the finger 0.2. Without a positive height the finger sits on the button, which avoids
        // dividing by zero.
        finger.Position = Transform.Position + (height > 0f ? offset / height * 2f : Vector3.Zero);
        finger.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (layout?.characterBondSystemFingerRotZ ?? 0f) * MathF.PI / 180f);
    }

    public void buttonClick()
    {
        if (!Unlocked)
        {
            UISliderInController.Instance?.OnBondNeedEnoughLevel(CharactersEntanglementController.unlocklevel);
            return;
        }
        UIScreenController.Instance?.QueuePopup(BondSystemPopup.PopupName);
        tutorialRoot?.SetActive(false);
    }

    public Color SetColor(int status) => status >= 0 && status < Colors.Count ? Colors[status] : Color.White;
}
