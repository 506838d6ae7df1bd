using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Zarvo.Foundation.Host;

namespace Zarvo.Host.Shelf;

/// <summary>The host's own screen: the covers of the books it knows; a tap opens one, and the page read last is kept.</summary>
public static class ShelfScene
{
    public const string Name = "Shelf";
    public const string BridgeObjectName = "NativeCommunication";

    private const string PagePreferencePrefix = "Shelf_LastPage_";
    private const float CardWidth = ShelfArt.CardWidth;
    private const float CardHeight = ShelfArt.CardHeight;

    /// <summary>
    /// Builds the shelf from its pictures (painted ahead, or now) on a logical screen of the given size; the books it
    /// opens get <paramref name="imprint"/>, as the host app gives its imprint with every book.
    /// </summary>
    internal static void Build(KilnEngine engine, ShelfArt art, int width, int height, string imprint = "")
    {
        ArgumentNullException.ThrowIfNull(art);
        var camera = new KilnObject("Shelf Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = height / 2f;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(1f, 0.97f, 0.9f, 1f);
        camera.Transform.LocalPosition = new Vector3(width / 2f, height / 2f, -100f);
        camera.Tag = Camera.MainCameraTag;

        // The shelf shows when the ground and all the covers are ready.
        var background = new KilnObject("Ground").AddComponent<SpriteRenderer>();
        background.Sprite = Sprite.Create(art.Ground.Result, ShelfArt.PictureScale);
        background.SortingOrder = -10;
        background.Transform.LocalPosition = new Vector3(width / 2f, height / 2f, 0f);
        var (books, columns, rows, scale) = (art.Books, art.Columns, art.Rows, art.Scale);
        for (var i = 0; i < books.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var inRow = Math.Min(columns, books.Count - (row * columns));
            var x = (width / 2f) + ((column - ((inRow - 1) / 2f)) * (CardWidth + 40f) * scale);
            var y = (height / 2f) - 10f - ((row - ((rows - 1) / 2f)) * (CardHeight + 70f) * scale);
            AddCard(engine, books[i], art.Covers[i].Result, new Vector2(x, y), scale, i, imprint);
        }
    }

    /// <summary>The request that opens <paramref name="book"/> where it was left, with the imprint text given to the player.</summary>
    public static string OpenRequest(KilnEngine engine, ShelfBook book, string imprint = "") => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["path"] = book.Folder,
        ["lastPage"] = engine.Preferences.GetFloat(PagePreferencePrefix + book.Folder),
        ["uuid"] = Path.GetFileName(book.Folder),
        ["imprint"] = imprint,
    });

    /// <summary>Remembers the page a closed book was left at, for the next time it is opened from the shelf.</summary>
    public static void RememberPage(KilnEngine engine, string bookFolder, string pageText)
    {
        if (int.TryParse(pageText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var page))
        {
            engine.Preferences.SetFloat(PagePreferencePrefix + bookFolder, page);
            engine.Preferences.SaveSoon();
        }
    }

    private static void AddCard(KilnEngine engine, ShelfBook book, Texture2D picture, Vector2 position, float scale, int index, string imprint)
    {
        var root = new KilnObject("Book " + book.Title);
        root.Transform.LocalPosition = new Vector3(position.X, position.Y, 0f);
        var card = root.AddComponent<ShelfCard>();
        card.Book = book;
        card.HalfSize = new Vector2(CardWidth, CardHeight + 60f) * scale / 2f;
        card.Tapped += tapped =>
        {
            var bridge = NativeCommunication.Instance;
            bridge?.OpenZarvoBook(OpenRequest(engine, tapped, imprint));
        };

        var tilt = new KilnObject("Cover", root);
        tilt.Transform.LocalEulerAngles = new Vector3(0f, 0f, index % 2 == 0 ? -1.5f : 1.5f);
        tilt.Transform.LocalPosition = new Vector3(0f, 28f * scale, 0f);
        var sprite = tilt.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(picture, ShelfArt.PictureScale);
        sprite.SortingOrder = index * 2;

        var label = new KilnObject("Title", root);
        label.Transform.LocalPosition = new Vector3(0f, (-CardHeight / 2f * scale) - 4f, 0f);
        var text = label.AddComponent<TextRenderer>();
        text.Text = book.Title;
        text.FontSize = 34f * scale;
        text.Alignment = TextAlignment.Center;
        text.Pivot = new Vector2(0.5f, 0.5f);
        text.Color = new Color(0.29f, 0.18f, 0.11f, 1f);
        text.SortingOrder = (index * 2) + 1;
        text.Face = FontRegistry.Shared.FindOrDefault("Andika", bold: true);

        // A long title shrinks to its card's width rather than running into its neighbour or off a narrow screen.
        var room = CardWidth * scale;
        if (text.Size.X > room)
        {
            text.FontSize *= room / text.Size.X;
        }
    }
}
