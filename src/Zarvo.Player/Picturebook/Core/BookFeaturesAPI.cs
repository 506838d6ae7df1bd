namespace Zarvo.Player.Picturebook.Core;

/// <summary>The place for the book-feature side of <see cref="ReaderAPI"/>; it offers nothing yet.</summary>
public sealed class BookFeaturesAPI
{
}
