using Kiln.Objects;

namespace Zarvo.Foundation.Popups;

/// <summary>A transition waiting for the one that runs to end.</summary>
public sealed record TweenData(KilnObject? Button, UIContent Cont, ZBPopupTweenContent TweenContent, float TweenTime);
