using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Host;

/// <summary>
/// Hands a web or mail address from a book to the system's browser or mail program. Only absolute http, https
/// and mailto addresses pass; anything else a book names (files, other programs' schemes, text with control
/// characters) is refused and logged. The address travels as one argument, never through a command line.
/// </summary>
public static class LinkOpener
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    /// <summary>The system's opener, set by the host; none on a machine without one, where links are only logged.</summary>
    public static Func<Uri, bool>? SystemOpener { get; set; }

    /// <summary>The address as the system would get it, or none when a book may not open it.</summary>
    public static Uri? Check(string? link)
    {
        if (string.IsNullOrWhiteSpace(link) || link.Any(char.IsControl))
        {
            return null;
        }

        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out var uri)
            || !AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)
            || (uri.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(uri.Host)))
        {
            return null;
        }

        return uri;
    }

    /// <summary>Opens the address when it is allowed; false when it was refused or nothing could open it.</summary>
    public static bool Open(string? link)
    {
        if (Check(link) is not { } uri)
        {
            ZBLog.LogWarning("Refused to open the link " + new string((link ?? string.Empty).Where(c => !char.IsControl(c)).ToArray()));
            return false;
        }

        if (SystemOpener is not { } opener)
        {
            ZBLog.LogWarning("No browser to open " + uri.AbsoluteUri);
            return false;
        }

        try
        {
            return opener(uri);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            ZBLog.LogWarning("Could not open " + uri.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }
}
