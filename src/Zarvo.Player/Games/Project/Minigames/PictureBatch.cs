using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Media.Loading;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>
/// Loads a set of pictures onto their widgets and says when every one has answered, loaded or failed; a batch
/// started again, or cancelled, ignores the answers of the one before. No picture at all is done at once. The
/// batch owns the pictures it loads: a new round, a cancel or a release lets go of them, and an answer that comes
/// too late is let go of at once, so that a game opened again and again holds no pictures of earlier rounds.
/// </summary>
public sealed class PictureBatch
{
    private readonly List<(UITexture Widget, Texture2D Texture)> delivered = [];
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
        Release();
        var mine = round;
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
                texture => TextureFinished(mine, done, widget, texture, arrived),
                error => TextureError(mine, done, error),
                FilterMode.Bilinear,
                bookRoot);
        }
    }

    /// <summary>Answers still on their way are dropped, and the pictures of the round are let go of.</summary>
    public void Cancel() => Release();

    /// <summary>
    /// Lets go of every picture loaded so far, taking it off its widget where it still shows; answers still on
    /// their way are dropped.
    /// </summary>
    public void Release()
    {
        round++;
        foreach (var (widget, texture) in delivered)
        {
            if (Component.IsAlive(widget) && ReferenceEquals(widget.Texture, texture))
            {
                widget.Texture = null;
            }

            texture.Dispose();
        }

        delivered.Clear();
    }

    private void TextureFinished(int mine, Action done, UITexture widget, Texture2D texture, Action<UITexture, Texture2D> arrived)
    {
        if (mine != round)
        {
            texture.Dispose();
            return;
        }

        delivered.Add((widget, texture));
        arrived(widget, texture);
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
