/*
 * Keeps the build's identity as compile-time constants and joins tag and build number with a dot
 * on each read, leaving the revision number out.
 */
using System.Globalization;

namespace Zarvo.Foundation.Utilities;

/// <summary>The build's version tag, build and revision numbers.</summary>
public static class TemplateVersion
{
    public const string VERSION_TAG = "";
    public const string BUILD_NUMBER = "UNDEFINED_BUILD_NUMBER";
    public const string REVISION_NUMBER = "42";

    private const string VersionFormat = "{0}.{1}";

    public static string VERSION_STRING => string.Format(CultureInfo.InvariantCulture, VersionFormat, VERSION_TAG, BUILD_NUMBER);
}
