namespace LaneRunner;

/// <summary>The settings holder; the effective sound switches are the audio player's two stored volumes.</summary>
public sealed class Settings : Behaviour
{
    public const string OPTION_SOUND_KEY = "OPTION_SOUND";
    public const int OPTION_SOUND_DEFAULT = 1;

    // Kept with the settings screen; nothing reads them.
    public bool _optionsLoaded;
    public bool _optionSound;
}
