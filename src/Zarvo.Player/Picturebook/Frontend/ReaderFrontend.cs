namespace Zarvo.Player.Picturebook.Frontend;

/// <summary>The front end of the picture-book reader scene, which the host bridge hands each book to.</summary>
public sealed class ReaderFrontend : ReaderFrontendTemplate
{
}
