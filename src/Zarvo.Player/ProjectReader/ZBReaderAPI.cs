using System.Globalization;
using Kiln.Rendering;
using Zarvo.Foundation.Host;

namespace Zarvo.Player.ProjectReader;

/// <summary>
/// The scene-project reader's static face towards the code that embeds it: its events, preference keys and the book's
/// identifier. Handlers and the identifier last for the whole run, across books.
/// </summary>
public static class ZBReaderAPI
{
    public const string lastPagePreferenceKey = "LastPage";
    public const string lastPageProgressPreferenceKey = "LastPageProgress";
    public const string lastLanguagePreferenceKey = "LastLanguage";
    private const string DefaultIdentifier = "Notthatuniquebutenoughforsingleapp";

    /// <summary>The book's unique identifier: the host's uuid, else the book's path.</summary>
    public static string uniqueIdentifier { get; set; } = DefaultIdentifier;

    public static event Action<int>? OnSceneLoaded;

    public static event Action<int>? OnSceneUnloaded;

    public static event Action? OnFinishedLoadingBook;

    /// <summary>Raised with the reason when a book cannot be opened.</summary>
    public static event Action<string>? OnErrorLoadingBook;

    public static event Action<Texture2D?>? OnReaderClosed;

    /// <summary>A memory game was won, with its points.</summary>
    public static event Action<float>? OnMemoryFinished;

    /// <summary>A jigsaw was finished, with its points.</summary>
    public static event Action<float>? OnPuzzleFinished;

    /// <summary>The colouring game was closed.</summary>
    public static event Action? OnDoodleFinished;

    /// <summary>The scene-loaded handlers present now; the reader forwards only these for the book it starts.</summary>
    public static Action<int>? SceneLoadedHandlers => OnSceneLoaded;

    public static void RaiseSceneUnloaded(int sceneNumber) => OnSceneUnloaded?.Invoke(sceneNumber);

    public static void RaiseFinishedLoadingBook() => OnFinishedLoadingBook?.Invoke();

    public static void RaiseErrorLoadingBook(string reason) => OnErrorLoadingBook?.Invoke(reason);

    /// <summary>A won memory game: its handlers and the host hear the points.</summary>
    public static void RaiseMemoryFinished(float points)
    {
        OnMemoryFinished?.Invoke(points);
        NativeCommunication.GameResult("OnMemoryFinished", points.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A finished jigsaw: its handlers and the host hear the points.</summary>
    public static void RaisePuzzleFinished(float points)
    {
        OnPuzzleFinished?.Invoke(points);
        NativeCommunication.GameResult("OnPuzzleFinished", points.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The colouring game was closed: its handlers and the host hear it.</summary>
    public static void RaiseDoodleFinished()
    {
        OnDoodleFinished?.Invoke();
        NativeCommunication.GameResult("OnDoodleFinished");
    }

    public static void RaiseReaderClosed(Texture2D? screenshot) => OnReaderClosed?.Invoke(screenshot);

    /// <summary>Closes the open book as its home button does; a close under way is not started again.</summary>
    public static void CloseBook() => Closing.CloseBookController.Instance?.CloseBook();

    /// <summary>Starts the book at <paramref name="pathToBook"/> in the loaded reader scene; nothing without one.</summary>
    public static void StartBook(string pathToBook)
    {
        if (ZBReader.Instance is { } reader)
        {
            reader.PathToZarvobook = pathToBook ?? string.Empty;
            reader.StartReader();
        }
    }

    /// <summary>Shows <paramref name="picture"/> as the cover while the book loads; nothing without a reader scene.</summary>
    public static void SetCoverLoadingScreen(Texture2D? picture) =>
        Kiln.Objects.KilnObject.FindObjectOfType<ProjectReaderShell>()?.SetCoverLoadingScreen(picture);

    /// <summary>The number of normal scenes of the open book; 0 with no reader.</summary>
    public static int GetBookPageCount() => ZBReader.Instance?.bookModel?.normalSceneCount ?? 0;
}
