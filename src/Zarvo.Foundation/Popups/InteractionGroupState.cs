using Kiln.Rendering;

namespace Zarvo.Foundation.Popups;

/// <summary>How one blocked interaction group shows: dimming colour, fade, place in the stacking order, its overlay.</summary>
public sealed class InteractionGroupState
{
    public const float DefaultFadeInDuration = 0.3f;

    /// <summary>The dimming colour; none means a transparent overlay that still swallows touches.</summary>
    public Color? BlockerColor;
    public float FadeInDuration = DefaultFadeInDuration;
    public bool ShowSpinner;
    public int StackHeight;
    public bool OnTop;

    /// <summary>Running activity indicators of the group; a group with one is not unblocked.</summary>
    public int ActivityIndicatorCount;
    public UserInteractionBlockerObject? interactionBlockerObject;
}
