using Kiln.Diagnostics;
using Kiln.Text;

namespace Zarvo.Host;

/// <summary>Loads the fonts the player ships into the engine's shared registry, once for the process.</summary>
internal static class FontLoading
{
    /// <summary>Loads every face under the shipped fonts folder and sets the CJK face as the fallback.</summary>
    public static void LoadAll()
    {
        var fonts = FontRegistry.Shared;
        if (fonts.Faces.Count > 0)
        {
            return;
        }

        var folder = Path.Combine(HostPaths.Assets, "fonts");
        if (Directory.Exists(folder))
        {
            foreach (var sub in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
            {
                fonts.LoadFolder(sub);
            }
        }

        // The CJK face supplies the characters the others lack, so that Chinese texts are readable in any face.
        foreach (var face in fonts.Faces.Where(f => f.Family.Contains("Fallback", StringComparison.Ordinal)))
        {
            fonts.AddFallback(face);
        }

        if (fonts.Find("Andika") is null)
        {
            EngineLog.Warning("The player's fonts were not found in " + folder + "; text uses whatever face there is.");
        }
    }
}
