using Kiln.Rendering;
using Zarvo.Foundation.Host;

namespace Zarvo.Player.ProjectReader;

/// <summary>The scene-project reader scene's entry: takes the project from the host bridge behind the cover picture and starts the reader on it.</summary>
public sealed class ProjectReaderShell : ReaderSceneShell, IProjectReaderEntry
{
    public ZBReader? reader;

    /// <summary>Takes the back key while a game is open.</summary>
    public Games.Project.GameSceneCoordinator? gameCoordinator;

    public string ProjectFolder { get; private set; } = string.Empty;

    public string UniqueIdentifier { get; private set; } = string.Empty;

    public void SetCoverLoadingScreen(Texture2D? picture) => ShowLoadingPicture(picture);

    /// <summary>The cover follows the book's first orientation request only.</summary>
    public void OrientationChanged(bool landscape)
    {
        Media.OrientationBinding.OnOrientationChanged -= OrientationChanged;
        RefitLoadingPicture(landscape);
    }

    public void StartReader(string projectFolder, string uniqueIdentifier)
    {
        ProjectFolder = projectFolder;
        UniqueIdentifier = uniqueIdentifier;
        ZBReaderAPI.uniqueIdentifier = uniqueIdentifier;
        if (reader is null)
        {
            return;
        }

        reader.PathToZarvobook = projectFolder;
        reader.StartReader();
    }

    /// <summary>The cover goes once the first scene is on screen (or the book gave up), and its picture with it.</summary>
    public void HideLoadingScreens() => ReleaseLoadingPicture();

    /// <summary>The scene the host hears of when the book closes.</summary>
    public void SceneShown(int sceneNumber) => CurrentPage = sceneNumber;

    /// <summary>Closes the book with the given page, as the back key does with the shown one.</summary>
    public void ReturnToHost(int page)
    {
        CurrentPage = page;
        CloseBook();
    }

    protected override void OnWake() => Media.OrientationBinding.OnOrientationChanged += OrientationChanged;

    protected override void OnDestroyed() => Media.OrientationBinding.OnOrientationChanged -= OrientationChanged;

    /// <summary>The back key belongs to the reader's back-key behaviour: game, AR, first scene, then the close.</summary>
    protected override void OnUpdate()
    {
    }
}
