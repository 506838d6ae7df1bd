using Kiln.Objects;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>Sits on the curl's object and hands the curl's end notice on to the page-flip controller above it.</summary>
public sealed class PageFlipHelper : Behaviour
{
    /// <summary>Received by message name when a flip has ended.</summary>
    public void OnPageFlip() => KilnObject.GetComponentInParent<PageFlipController>(includeInactive: true)?.OnPageFlip();
}
