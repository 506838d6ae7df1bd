using Kiln.Objects;

namespace Zarvo.Player.Picturebook.Objects;

/// <summary>A marker that templates may carry; it has no fields and does nothing.</summary>
public sealed class ZBFreeDraggingCondition : Behaviour
{
}
