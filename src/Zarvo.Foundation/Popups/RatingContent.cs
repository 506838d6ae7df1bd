namespace Zarvo.Foundation.Popups;

/// <summary>The body of the rating prompt: its text, set like the default body.</summary>
public sealed class RatingContent : DefaultContent
{
    public new const string TemplatePath = PopupViewModelFactory.RATING_CONTENT_PREFAB_PATH;
}
