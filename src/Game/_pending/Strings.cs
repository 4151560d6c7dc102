namespace LaneRunner;

// Placeholder until the localisation issue (5) lands Strings; only the lookup the upgrade names use.
public static class Strings
{
    public static string Get(LanguageKey key) => key == LanguageKey.NULL ? "" : key.ToString();
}
