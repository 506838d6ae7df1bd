namespace Zarvo.Player.ProjectReader;

/// <summary>Builds the book's hint icon before the first scene; reports ready exactly once, falling back to a built-in icon when the book's fails.</summary>
public interface IHintTemplateFactory
{
    void CreateTemplate(string bookFolder, ProjectHintSettings settings, Action ready);
}
