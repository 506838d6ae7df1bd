namespace Zarvo.Formats.Epub.Model;

/// <summary>What starts a page animation or logic event.</summary>
public enum ZBEventType
{
    START = 0,
    TOUCH = 1,
    ATTACH = 2,
}
