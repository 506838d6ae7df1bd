using System.Text;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Audio;

namespace Zarvo.Tools.SampleBooks.Infrastructure;

/// <summary>Everything the book writers share: the asset folder, a scratch folder, the emoji art, the voice and the reading face.</summary>
internal sealed class Workshop : IDisposable
{
    public const int PageWidth = 2048;
    public const int PageHeight = 1536;
    private const int JpegQuality = 84;

    /// <summary>An actor whose picture is this prefix and an icon name is a round button with that icon.</summary>
    public const string ButtonPrefix = "button:";

    public static readonly SKColor ButtonLight = new(255, 196, 84);
    public static readonly SKColor ButtonDark = new(248, 128, 40);

    public Workshop(string assetsFolder, string workFolder)
    {
        AssetsFolder = assetsFolder;
        WorkFolder = workFolder;
        Emoji = new EmojiLibrary(assetsFolder, workFolder);
        Narrator = new Narrator();
        var face = SKTypeface.FromFile(Path.Combine(assetsFolder, "fonts", "andika", "Andika-Regular.ttf"))
            ?? throw new InvalidOperationException("The reading face is missing from the assets.");
        Text = new TextLayout(face);
    }

    public string AssetsFolder { get; }

    /// <summary>When set (by the SAMPLES_PREVIEW variable), each page is also saved there as a finished picture to look at.</summary>
    public string? PreviewFolder { get; } = Environment.GetEnvironmentVariable("SAMPLES_PREVIEW");

    public string WorkFolder { get; }

    public EmojiLibrary Emoji { get; }

    public Narrator Narrator { get; }

    public TextLayout Text { get; }

    /// <summary>Paints a full page with <paramref name="paint"/> and hands back the bitmap.</summary>
    public SKBitmap PaintPage(Action<Painter> paint)
    {
        var bitmap = new SKBitmap(PageWidth, PageHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        paint(new Painter(canvas, PageWidth, PageHeight, Emoji));
        return bitmap;
    }

    /// <summary>Saves a look at a finished page (see <see cref="Compose"/>) when previews are asked for.</summary>
    public void Preview(string name, SKBitmap background, IEnumerable<Stories.Actor> actors, SKRect textBox, string text, float fontSize)
    {
        if (PreviewFolder is null)
        {
            return;
        }

        Directory.CreateDirectory(PreviewFolder);
        using var page = Compose(background, actors, textBox, text, fontSize);
        using var small = Scale(page, PageWidth / 2, PageHeight / 2);
        SaveJpeg(small, Path.Combine(PreviewFolder, name + ".jpg"), 80);
    }

    /// <summary>A finished page as a reader sees it first: scenery, characters in their first place and the words.</summary>
    /// <param name="plate">Paints the light plate under the words, for a page whose background has none.</param>
    public SKBitmap Compose(SKBitmap background, IEnumerable<Stories.Actor> actors, SKRect textBox, string text, float fontSize, bool plate = false)
    {
        var page = background.Copy();
        using var canvas = new SKCanvas(page);
        var painter = new Painter(canvas, page.Width, page.Height, Emoji);

        foreach (var actor in actors)
        {
            if (actor.Emoji.StartsWith(ButtonPrefix, StringComparison.Ordinal))
            {
                using var button = Painter.Button(Emoji, actor.Emoji[ButtonPrefix.Length..], (int)actor.Size, ButtonLight, ButtonDark);
                using var image = SKImage.FromBitmap(button);
                canvas.DrawImage(image, SKRect.Create(actor.X - actor.Size / 2, actor.Y - actor.Size / 2, actor.Size, actor.Size), new SKSamplingOptions(SKFilterMode.Linear));
            }
            else
            {
                painter.Emoji(actor.Emoji, actor.X, actor.Y, actor.Size, actor.Rotation);
            }
        }

        using var font = new SKFont(Text.Typeface, fontSize);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(59, 42, 30) };
        var words = Narrator.SplitWords(text);
        var lines = Text.Wrap(words, fontSize, textBox.Width - 96, Narrator.LineStarts(text));
        if (plate)
        {
            // As tall as the words need, grown upwards from the box and kept inside the page.
            var height = Math.Max(textBox.Height, (lines.Count + 1) * fontSize * 1.3f);
            var bottom = Math.Min(textBox.MidY + (height / 2), page.Height - 24);
            textBox = new SKRect(textBox.Left, bottom - height, textBox.Right, bottom);
            painter.TextPlate(textBox);
        }

        var y = textBox.MidY - lines.Count * fontSize * 1.3f / 2 + fontSize;
        foreach (var line in lines)
        {
            canvas.DrawText(string.Join(" ", line.Words.Select(i => words[i])), textBox.MidX, y, SKTextAlign.Center, font, ink);
            y += fontSize * 1.3f;
        }

        return page;
    }

    public static void SaveJpeg(SKBitmap bitmap, string path, int quality = JpegQuality) => Save(bitmap, path, SKEncodedImageFormat.Jpeg, quality);

    public static void SavePng(SKBitmap bitmap, string path) => Save(bitmap, path, SKEncodedImageFormat.Png, 100);

    public static SKBitmap Scale(SKBitmap source, int width, int height)
    {
        var scaled = new SKBitmap(width, height, source.ColorType, source.AlphaType);
        source.ScalePixels(scaled, new SKSamplingOptions(SKCubicResampler.Mitchell));
        return scaled;
    }

    public static void SaveXml(XDocument document, string path)
    {
        var settings = new XmlWriterSettings
        {
            Indent = true,
            IndentChars = "  ",
            Encoding = new UTF8Encoding(false),
            NewLineChars = "\n",
        };
        using var writer = XmlWriter.Create(path, settings);
        document.Save(writer);
    }

    public static void SaveText(string path, string text) => File.WriteAllText(path, text, new UTF8Encoding(false));

    public void Dispose()
    {
        Emoji.Dispose();
        Text.Dispose();
    }

    private static void Save(SKBitmap bitmap, string path, SKEncodedImageFormat format, int quality)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, quality) ?? throw new InvalidOperationException("Could not encode " + path);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
