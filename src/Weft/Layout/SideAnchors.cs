namespace Weft.Layout;

/// <summary>A target rectangle with the anchor point of one side against it.</summary>
public readonly record struct SideAnchor(Edges Target, AnchorPoint Point);

/// <summary>The anchors of a widget's four sides; a missing one leaves that side where it is.</summary>
public readonly record struct SideAnchors(SideAnchor? Left, SideAnchor? Bottom, SideAnchor? Right, SideAnchor? Top);
