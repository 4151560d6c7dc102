namespace LaneRunner;

/// <summary>Opens links from texts and promotions in the system browser; only web addresses are accepted.</summary>
public static class WebLinks
{
    /// <summary>Hands <paramref name="url"/> to the browser when it is an absolute http or https address; false (with a warning) otherwise.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"WebLinks: \"{url}\" is not an http or https address; it is not opened.");
            return false;
        }
        Application.OpenURL(url!);
        return true;
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
