namespace Zarvo.Player.Picturebook.Core;

/// <summary>The picture-book reader's facade towards the host side: its book features and its games.</summary>
public sealed class ReaderAPI
{
    private static readonly Lazy<ReaderAPI> Shared = new(() => new ReaderAPI());

    private ReaderAPI()
    {
    }

    /// <summary>The one facade of the run, made on first use.</summary>
    public static ReaderAPI Instance => Shared.Value;

    public BookFeaturesAPI BookFeatures { get; } = new();

    public GameAPI Games { get; } = new();
}
