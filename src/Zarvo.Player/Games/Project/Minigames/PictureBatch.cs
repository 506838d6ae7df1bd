using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Media.Loading;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>
/// Loads a set of pictures onto their widgets and says when every one has answered, loaded or failed; a batch
/// started again, or cancelled, ignores the answers of the one before. No picture at all is done at once.
/// </summary>
public sealed class PictureBatch
{
    private int round;

    public int Requested { get; private set; }

    public int Loaded { get; private set; }

    public int Failed { get; private set; }

    /// <summary>Starts the loads; <paramref name="arrived"/> hears each picture, <paramref name="done"/> the last answer.</summary>
    public void Start(IReadOnlyList<(UITexture Widget, string Path)> pictures, string bookRoot, Action<UITexture, Texture2D> arrived, Action done)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(arrived);
        ArgumentNullException.ThrowIfNull(done);
        var mine = ++round;
        (Requested, Loaded, Failed) = (pictures.Count, 0, 0);
        if (Requested == 0)
        {
            done();
            return;
        }

        foreach (var (widget, path) in pictures)
        {
            if (path.Length == 0 || AssetLoader.Instance is not { } loader)
            {
                TextureError(mine, done, "A picture of the game is not in the book.");
                continue;
            }

            loader.LoadTexture(
                path,
                texture => TextureFinished(mine, done, () => arrived(widget, texture)),
                error => TextureError(mine, done, error),
                FilterMode.Bilinear,
                bookRoot);
        }
    }

    /// <summary>Answers still on their way are dropped.</summary>
    public void Cancel() => round++;

    private void TextureFinished(int mine, Action done, Action arrived)
    {
        if (mine != round)
        {
            return;
        }

        arrived();
        Loaded++;
        Counted(done);
    }

    // A failed picture counts like a loaded one, so that the game is ready without it.
    private void TextureError(int mine, Action done, string error)
    {
        if (mine != round)
        {
            return;
        }

        ZBLog.LogWarning(error);
        Failed++;
        Counted(done);
    }

    private void Counted(Action done)
    {
        if (Loaded + Failed == Requested)
        {
            done();
        }
    }
}
