namespace Zarvo.Player.ProjectReader;

/// <summary>
/// Builds the book's hint icon before the first scene; reports ready exactly once, falling back to a built-in icon
/// when the book's fails. The icon's name is relative to "images/" of <c>bookFolder</c> and may climb out of it, but
/// never out of the host's book folder, its parent.
/// </summary>
public interface IHintTemplateFactory
{
    void CreateTemplate(string bookFolder, ProjectHintSettings settings, Action ready);
}
