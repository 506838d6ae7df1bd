namespace Zarvo.Formats.Epub.Model;

/// <summary>Whether keyframes are absolute values or relative to the object's state.</summary>
public enum ZBAnimationType
{
    ABSOLUTE = 0,
    RELATIVE = 1,
}
