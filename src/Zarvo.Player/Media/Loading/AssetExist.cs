using Kiln.Assets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Media.Loading;

/// <summary>Says whether a file exists, for callers that choose between a picture's variants.</summary>
public sealed class AssetExist : Singleton<AssetExist>
{
    /// <summary>True when <paramref name="path"/> names an existing regular file (a folder, pipe or device is not one).</summary>
    public static bool FileExists(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var split = path.LastIndexOf('/');
        return split < 0 ? LocalFiles.IsRegularFile(path) : FileExists(path[..split], path[(split + 1)..]);
    }

    /// <summary>True when <paramref name="folder"/> + "/" + <paramref name="name"/> is an existing file.</summary>
    public static bool FileExists(string folder, string name) => LocalFiles.IsRegularFile(folder + "/" + name);
}
