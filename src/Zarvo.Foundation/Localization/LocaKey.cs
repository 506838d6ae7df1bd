namespace Zarvo.Foundation.Localization;

/// <summary>A typed text key; creating one registers it in <see cref="Loca.Keys"/> under its text.</summary>
public sealed class LocaKey
{
    /// <summary>The key of a literal text that is shown unchanged.</summary>
    public static readonly LocaKey PLAINTEXT = new("{PLAINTEXT}");

    public LocaKey(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Value = value;
        Loca.Register(this);
    }

    public string Value { get; }

    /// <summary>The text of this key in the current language.</summary>
    public override string ToString() => LocalizationX.Localize(this);
}
