namespace Zarvo.Foundation.Localization;

/// <summary>A text key with its parameters, or a literal text that passes through unchanged.</summary>
public sealed class LocaData
{
    public const string PARAM_PLAINTEXT = "PLAINTEXT";

    public LocaData(LocaKey locaKey)
        : this(locaKey, null)
    {
    }

    public LocaData(LocaKey locaKey, LocaParams? locaParams)
    {
        ArgumentNullException.ThrowIfNull(locaKey);
        LocaKey = locaKey;
        LocaParams = locaParams;
    }

    /// <summary>A literal text, shown as it is in every language.</summary>
    public LocaData(string plaintext)
        : this(LocaKey.PLAINTEXT, new LocaParams(PARAM_PLAINTEXT, plaintext))
    {
    }

    public LocaKey LocaKey { get; }

    public LocaParams? LocaParams { get; }

    public override string ToString() => LocalizationX.Localize(this);
}
