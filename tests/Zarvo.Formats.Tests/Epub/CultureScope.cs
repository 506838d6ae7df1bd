/*
 * Switches both the formatting culture and the UI culture for the current thread until disposed;
 * an empty name selects the invariant culture.
 */
using System.Globalization;

namespace Zarvo.Formats.Tests.Epub;

/// <summary>Runs a test body under another current culture and restores the old one.</summary>
internal sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the cultures from before
    /// the switch.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        var next = name.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = next;
        CultureInfo.CurrentUICulture = next;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}
