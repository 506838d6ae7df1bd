/*
 * Gives the text tests one shared FontRegistry, filled on first use from font folders found by
 * walking up from the test program's directory.
 */
using Kiln.Text;

namespace Kiln.Tests.Text;

/// <summary>The fonts shipped in the repository's assets, loaded once.</summary>
internal static class TestFonts
{
    /// <summary>
    /// Lazy runs Load once even when tests ask from several threads, and keeps an exception too, so
    /// a missing folder fails later callers the same way.
    /// </summary>
    private static readonly Lazy<FontRegistry> Loaded = new(Load);

    public static FontRegistry Registry => Loaded.Value;

    public static FontFace Sans => Registry.Find("Liberation Sans")!;

    public static FontFace Andika => Registry.Find("Andika")!;

    private static FontRegistry Load()
    {
        var registry = new FontRegistry();
        var folder = AssetFolder("fonts");
        registry.LoadFolder(Path.Combine(folder, "liberation"));
        registry.LoadFolder(Path.Combine(folder, "andika"));
        registry.LoadFolder(Path.Combine(folder, "cjk"));
        registry.DefaultFace = registry.Find("Liberation Sans");
        return registry;
    }

    /// <summary>
    /// The nearest match wins; reaching the drive's root without one throws.
    /// </summary>
    public static string AssetFolder(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", name);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("assets/" + name);
    }
}
