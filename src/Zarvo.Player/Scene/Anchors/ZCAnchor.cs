using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Scene.Anchors;

/// <summary>Pins a reader interface object to one of nine points of its container, with relative and pixel offsets.</summary>
public sealed class ZCAnchor : ZBAnchor;
