namespace Zarvo.Formats.Epub.Model;

/// <summary>The language a page animation belongs to.</summary>
public enum AnimationLanguage
{
    German = 0,
    English = 1,
}
