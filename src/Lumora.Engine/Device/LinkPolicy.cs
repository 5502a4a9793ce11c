namespace Lumora.Engine.Device;

/// <summary>
/// Which links may leave the game: absolute http and https links with a host, and mailto links.
/// Anything else (files, scripts, custom schemes, relative paths, control characters) is refused,
/// because the system opener would happily run or open it.
/// </summary>
public static class LinkPolicy
{
    public const int MaxLength = 2048;

    /// <summary>True with the normalised link to hand over; false with the reason otherwise.</summary>
    public static bool TryAccept(string? url, out string normalised, out string reason)
    {
        normalised = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the link is empty";
            return false;
        }
        if (url.Length > MaxLength)
        {
            reason = $"the link is longer than {MaxLength} characters";
            return false;
        }
        foreach (var ch in url)
        {
            if (char.IsControl(ch))
            {
                reason = "the link contains control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            reason = "the link is not an absolute address";
            return false;
        }
        var scheme = uri.Scheme;
        if (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(uri.Host))
            {
                reason = "the web link has no host";
                return false;
            }
            if (!string.IsNullOrEmpty(uri.UserInfo))
            {
                reason = "the web link carries a user name";
                return false;
            }
        }
        else if (scheme == Uri.UriSchemeMailto)
        {
            if (uri.AbsoluteUri.Length <= "mailto:".Length)
            {
                reason = "the mail link has no address";
                return false;
            }
        }
        else
        {
            reason = $"links of the kind '{scheme}' are not opened";
            return false;
        }
        normalised = uri.AbsoluteUri;
        reason = "";
        return true;
    }
}
