using Kiln.Rendering;
using Zarvo.Foundation.Host;

namespace Zarvo.Player.ProjectReader;

/// <summary>The scene-project reader scene's entry: takes the project from the host bridge behind the cover picture.</summary>
public sealed class ProjectReaderShell : ReaderSceneShell, IProjectReaderEntry
{
    public string ProjectFolder { get; private set; } = string.Empty;

    public string UniqueIdentifier { get; private set; } = string.Empty;

    public void SetCoverLoadingScreen(Texture2D? picture) => ShowLoadingPicture(picture);

    public void StartReader(string projectFolder, string uniqueIdentifier)
    {
        ProjectFolder = projectFolder;
        UniqueIdentifier = uniqueIdentifier;
    }
}
