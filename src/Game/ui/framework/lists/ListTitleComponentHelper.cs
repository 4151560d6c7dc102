namespace LaneRunner;

/// <summary>A list's title: a big and a small label, each set when it exists.</summary>
public sealed class ListTitleComponentHelper : Behaviour
{
    public TextLabel? bigLabel;
    public TextLabel? smallLabel;

    public void Setup(string text, string descripe)
    {
        if (bigLabel != null) bigLabel.Text = text ?? "";
        if (smallLabel != null) smallLabel.Text = descripe ?? "";
    }
}
