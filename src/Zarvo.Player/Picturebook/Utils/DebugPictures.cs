using Kiln;
using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.Utils;

/// <summary>
/// The built-in pictures that show a book's hidden geometry while checking it (touch areas, the page region,
/// attached and free objects): small plain squares, tinted where they are drawn.
/// </summary>
public static class DebugPictures
{
    private const int Side = 4;

    private static readonly (string Path, Color32 Colour)[] Pictures =
    [
        (PictureBookReaderConst.DEBUG_TOUCH_AREA, new Color32(255, 255, 255, 255)),
        (PictureBookReaderConst.DEBUG_REGION, new Color32(60, 200, 90, 255)),
        (PictureBookReaderConst.DEBUG_ATTACHED_OBJECT, new Color32(60, 120, 230, 255)),
        (PictureBookReaderConst.DEBUG_FREE_OBJECT, new Color32(240, 200, 40, 255)),
    ];

    /// <summary>Registers the pictures with the engine's resources, once.</summary>
    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (path, colour) in Pictures)
        {
            if (!engine.Resources.Contains(path))
            {
                engine.Resources.Register(path, () =>
                {
                    var square = new Texture2D(Side, Side, path[(path.LastIndexOf('/') + 1)..]);
                    square.Fill(colour);
                    return square;
                });
            }
        }
    }

    /// <summary>The picture at one of the debug paths, registering them first.</summary>
    public static Texture2D? Load(string path)
    {
        var engine = KilnEngine.Current;
        Register(engine);
        return engine.Resources.Load<Texture2D>(path);
    }
}
