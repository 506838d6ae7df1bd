using Kiln.Rendering;

namespace Zarvo.Foundation.Host;

/// <summary>What the host bridge hands to the scene-project reader once its scene is up.</summary>
public interface IProjectReaderEntry
{
    /// <summary>Shows the host's loading picture on the reader's cover; null leaves it empty.</summary>
    void SetCoverLoadingScreen(Texture2D? picture);

    /// <summary>
    /// Starts the reader on the project folder (ending in "/zarvobook/"), for the book known by
    /// <paramref name="uniqueIdentifier"/>; the page to resume at is in the preferences already.
    /// </summary>
    void StartReader(string projectFolder, string uniqueIdentifier);
}
