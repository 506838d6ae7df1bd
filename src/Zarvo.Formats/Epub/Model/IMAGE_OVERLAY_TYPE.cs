namespace Zarvo.Formats.Epub.Model;

/// <summary>What a picture overlay does on its page.</summary>
public enum IMAGE_OVERLAY_TYPE
{
    SIMPLE_IMAGE = 0,
    ATTACHED_IMAGE = 1,
    FREE_IMAGE = 2,
    SCRATCHABLE_IMAGE = 3,
}
