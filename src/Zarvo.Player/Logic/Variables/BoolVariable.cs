using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Variables;

/// <summary>A yes/no value of the scene's logic.</summary>
public sealed class BoolVariable : ZBBase
{
    public bool Value;
}
