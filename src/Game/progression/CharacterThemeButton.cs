/*
 * Draws one selectable button and reports its presses by index. SetColors sets up the whole
 * button, including the selected flag, without animation; OnSelected and UnSelect change that flag
 * later and play or stop the clip. A press only calls the listeners in _onPress, so any change of
 * selection has to come back from outside.
 */
namespace LaneRunner;

/// <summary>A button of the character screen's other theme row: its colours, lock and a selected state with an animation.</summary>
public sealed class CharacterThemeButton : Behaviour
{
    public const string Atlas = "CharacterScreen";

    public Image? background, icon, lockImage, selectImage;
    public ClipPlayer? _anim;
    public int _index;
    public bool _isSelected;
    public List<Action<int>> _onPress = new();

    /// <summary>
    /// Assigns _isSelected directly, so a button set up as selected ignores a later OnSelected and
    /// its clip does not start.
    /// </summary>
    public void SetColors(string bgColor, string iconColor, int index, bool unlock, bool selected, string tip)
    {
        var atlas = SpriteAtlasManager.Instance;
        if (background != null) background.Sprite = atlas?.GetSprite(Atlas, bgColor);
        if (icon != null) icon.Sprite = atlas?.GetSprite(Atlas, iconColor);
        _index = index;
        lockImage?.SceneObject.SetActive(!unlock);
        selectImage?.SceneObject.SetActive(selected);
        _isSelected = selected;
    }

    public void SetIndex(int index) => _index = index;

    /// <summary>Redraws the lock; selects when asked to, but never unselects.</summary>
    public void Refresh(bool unlock, bool selected)
    {
        lockImage?.SceneObject.SetActive(!unlock);
        if (selected && !_isSelected) OnSelected();
    }

    public void OnSelected()
    {
        // Without this guard a repeated selection would restart the clip.
        if (_isSelected) return;
        _isSelected = true;
        if (selectImage != null)
        {
            // Resets the scale before showing the mark, so it starts at full size whatever scale
            // it was left with.
            selectImage.Transform.LocalScale = Vector3.One;
            selectImage.SceneObject.SetActive(true);
        }
        _anim?.Play();
    }

    public void UnSelect()
    {
        if (!_isSelected) return;
        _isSelected = false;
        if (selectImage != null)
        {
            selectImage.Transform.LocalScale = Vector3.One;
            selectImage.SceneObject.SetActive(false);
        }
        _anim?.Stop();
    }

    public void ButtonPressed()
    {
        // Walks a copy, so a listener may add or remove listeners while it is called.
        foreach (var listener in _onPress.ToArray()) listener(_index);
    }

    public void AddOnPressListener(Action<int>? handler)
    {
        if (handler != null) _onPress.Add(handler);
    }

    public void RemoveOnPressListener(Action<int>? handler)
    {
        if (handler != null) _onPress.Remove(handler);
    }
}
