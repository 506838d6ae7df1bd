using Kiln.Rendering;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Media.Loading;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>Loads a still picture of the book for the jigsaw, off the main thread, kept inside the book folder.</summary>
public sealed class PuzzleTextureLoader : IPuzzlePictureLoader
{
    private int generation;
    private Texture2D? texture;

    public string Path { get; set; } = string.Empty;

    /// <summary>The book folder the picture must lie in; empty for no such limit.</summary>
    public string BookRoot { get; set; } = string.Empty;

    public Texture? Texture => texture;

    public bool FlippedVertically => false;

    public event Action? TextureReady;

    /// <summary>Raised with the reason when the picture cannot be read.</summary>
    public event Action<string>? LoadFailed;

    public void LoadTexture()
    {
        Unload();
        var mine = generation;
        if (string.IsNullOrEmpty(Path) || AssetLoader.Instance is not { } loader)
        {
            ZBLog.LogWarning("The jigsaw has no picture to load" + (Path.Length > 0 ? " from " + Path : string.Empty) + ".");
            LoadFailed?.Invoke("no picture");
            return;
        }

        loader.LoadTexture(
            Path,
            loaded =>
            {
                if (mine != generation)
                {
                    loaded.Dispose();
                    return;
                }

                texture = loaded;
                TextureReady?.Invoke();
            },
            reason =>
            {
                if (mine == generation)
                {
                    ZBLog.LogWarning("The jigsaw's picture did not load: " + reason);
                    LoadFailed?.Invoke(reason);
                }
            },
            FilterMode.Bilinear,
            BookRoot.Length > 0 ? BookRoot : null);
    }

    public void Unload()
    {
        generation++;
        texture?.Dispose();
        texture = null;
    }
}
