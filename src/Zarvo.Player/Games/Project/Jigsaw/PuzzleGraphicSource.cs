using System.Numerics;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media.Loading;
using Zarvo.Player.ProjectReader;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// Chooses, per jigsaw size, which of the book's files shows (a picture wins over a movie; a size without either
/// takes the 12-piece file), loads the chosen one into that size's picture widget, keeps a movie's frames flowing
/// into it, switches every size to the live camera, and says when a picture is ready to be cut.
/// </summary>
public sealed class PuzzleGraphicSource : ZBBase
{
    /// <summary>Slots in order: 12 pieces (also the fallback of the others), 6 pieces, 24 pieces.</summary>
    public const int Slots = 3;

    /// <summary>Height of a book picture in the table's units.</summary>
    public const float LandscapeHeight = 638f;
    public const float PortraitHeight = 1268f;

    public BookModel? bookModel;

    /// <summary>The loader whose files the slots show; its slots are 6, 12 and 24 pieces.</summary>
    public StartGame? gameLoader;

    public IPuzzlePictureLoader?[] defaultSources = new IPuzzlePictureLoader?[Slots];

    public PuzzleTextureLoader[] textureLoader = [new(), new(), new()];

    /// <summary>Each slot's movie player; none where movies cannot be played.</summary>
    public IPuzzleMovieTexture?[] movieLoader = new IPuzzleMovieTexture?[Slots];

    /// <summary>The live camera; none where no camera can be shown.</summary>
    public IPuzzleCameraTexture? webLoader;

    public UITexture?[] underlays = new UITexture?[Slots];

    public bool[] updateMovie = new bool[Slots];

    public bool fallbackIsTexture = true;

    public int currentLoadIndex;

    private IPuzzlePictureLoader? currentSource;
    private IPuzzlePictureLoader? waitingFor;

    /// <summary>Raised when a picture stands in its widget.</summary>
    public event Action? onSourceReady;

    public IPuzzlePictureLoader? CurrentSource => currentSource;

    /// <summary>The slot of each size among the game loader's slots (6, 12, 24 pieces).</summary>
    public static int LoaderSlot(int slot) => slot switch
    {
        0 => 1,
        1 => 0,
        _ => slot,
    };

    /// <summary>Chooses each slot's loader from the files present, after taking the game loader's paths.</summary>
    public void SetDefaultSources()
    {
        TakePaths();
        for (var i = 0; i < Slots; i++)
        {
            updateMovie[i] = false;
            defaultSources[i] = null;
        }

        for (var i = 0; i < Slots; i++)
        {
            if (Exists(textureLoader[i].Path))
            {
                defaultSources[i] = textureLoader[i];
                if (i == 0)
                {
                    fallbackIsTexture = true;
                }

                continue;
            }

            if (i == 0)
            {
                fallbackIsTexture = false;
            }

            if (movieLoader[i] is { } movie && Exists(movie.Path))
            {
                defaultSources[i] = movie;
                continue;
            }

            IPuzzlePictureLoader? fallback = fallbackIsTexture ? textureLoader[i] : movieLoader[i];
            fallback ??= textureLoader[i];
            if (i > 0)
            {
                fallback.Path = defaultSources[0]?.Path ?? string.Empty;
            }

            defaultSources[i] = fallback;
        }
    }

    /// <summary>Shows the chosen picture of one slot; every other picture and the camera stop.</summary>
    public void LoadDefault(int loadIndex)
    {
        UnloadLoaders(camera: true);
        currentLoadIndex = Math.Clamp(loadIndex, 0, Slots - 1);
        currentSource = defaultSources[currentLoadIndex];
        Listen(currentSource);
        currentSource?.LoadTexture();
    }

    /// <summary>Shows the front or back camera in every slot.</summary>
    public void LoadLive(bool front)
    {
        UnloadLoaders(camera: false);
        currentSource = webLoader;
        if (webLoader is null)
        {
            return;
        }

        if (webLoader.FrontLoading != front)
        {
            webLoader.Unload();
        }

        webLoader.FrontLoading = front;
        Listen(webLoader);
        webLoader.LoadTexture();
    }

    /// <summary>Every picture goes from its widget, every loader stops, the camera too.</summary>
    public void Unload()
    {
        for (var i = 0; i < Slots; i++)
        {
            updateMovie[i] = false;
            if (underlays[i] is { } widget)
            {
                widget.Texture = null;
            }
        }

        UnloadLoaders(camera: true);
    }

    public bool isMoviePlaying() => updateMovie.Any(playing => playing);

    public bool hasSound()
    {
        var slot = Array.IndexOf(updateMovie, true);
        return slot >= 0 && movieLoader[slot] is { HasSound: true };
    }

    /// <summary>Mutes or unmutes every slot's movie.</summary>
    public void SetMuted(bool muted)
    {
        foreach (var movie in movieLoader)
        {
            if (movie is not null)
            {
                movie.Muted = muted;
            }
        }
    }

    protected override void OnUpdate()
    {
        if (currentLoadIndex < Slots && updateMovie[currentLoadIndex] && underlays[currentLoadIndex] is { } widget && defaultSources[currentLoadIndex]?.Texture is { } frame)
        {
            widget.Texture = frame;
        }
    }

    private static bool Exists(string path) => !string.IsNullOrEmpty(path) && AssetExist.FileExists(path);

    private void TakePaths()
    {
        if (gameLoader is null)
        {
            return;
        }

        var root = gameLoader.BookRoot;
        for (var i = 0; i < Slots; i++)
        {
            var slot = LoaderSlot(i);
            textureLoader[i].Path = slot < gameLoader.texturePaths.Length ? gameLoader.texturePaths[slot] : string.Empty;
            textureLoader[i].BookRoot = root;
            if (movieLoader[i] is { } movie)
            {
                movie.Path = slot < gameLoader.moviePaths.Length ? gameLoader.moviePaths[slot] : string.Empty;
            }
        }
    }

    private void UnloadLoaders(bool camera)
    {
        Listen(null);
        foreach (var loader in defaultSources)
        {
            loader?.Unload();
        }

        if (camera)
        {
            webLoader?.Unload();
        }
    }

    private void Listen(IPuzzlePictureLoader? loader)
    {
        if (waitingFor is not null)
        {
            waitingFor.TextureReady -= Ready;
        }

        waitingFor = loader;
        if (loader is not null)
        {
            loader.TextureReady += Ready;
        }
    }

    private void Ready()
    {
        var loader = waitingFor;
        Listen(null);
        if (loader is null || loader.Texture is not { } texture)
        {
            return;
        }

        if (loader == webLoader && webLoader is not null)
        {
            ShowCamera(webLoader);
        }
        else if (underlays[currentLoadIndex] is { } widget)
        {
            widget.Flip = loader.FlippedVertically ? SpriteFlip.Vertically : SpriteFlip.Nothing;
            widget.Texture = texture;

            // A camera shown before leaves its turn on the widget; a book picture stands upright.
            widget.Transform.LocalEulerAngles = Vector3.Zero;
            var height = bookModel is { } book && !book.IsBookLandscape() ? PortraitHeight : LandscapeHeight;
            var width = texture.Height > 0 ? height * texture.Width / texture.Height : height;
            widget.SetDimensions((int)MathF.Round(width), (int)height);
            updateMovie[currentLoadIndex] = loader is IPuzzleMovieTexture;
        }

        onSourceReady?.Invoke();
    }

    private void ShowCamera(IPuzzleCameraTexture camera)
    {
        var turned = MathF.Abs(camera.RotationAngle % 180f) > 0.01f;
        foreach (var widget in underlays)
        {
            if (widget is null)
            {
                continue;
            }

            widget.Flip = camera.FlippedVertically ? SpriteFlip.Vertically : SpriteFlip.Nothing;
            widget.Transform.LocalEulerAngles = new Vector3(0, 0, -camera.RotationAngle);
            widget.Texture = camera.Texture;
            widget.SetDimensions(turned ? camera.FrameHeight : camera.FrameWidth, turned ? camera.FrameWidth : camera.FrameHeight);
        }

        Array.Fill(updateMovie, false);
    }
}
