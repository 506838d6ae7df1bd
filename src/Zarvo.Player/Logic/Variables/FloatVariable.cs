using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Variables;

/// <summary>A number with a fraction, such as a game's elapsed seconds.</summary>
public sealed class FloatVariable : ZBBase
{
    public float Value;
}
