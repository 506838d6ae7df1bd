/*
 * Builds the whole package folder for one story, with Write as the way in. It sets oebps, writes
 * the pages one after another, then the book-wide files, and ends with the package document. On
 * the way the steps collect shared state: manifest entries, saved actor pictures, finished sounds,
 * touch links for the logic file and the English narration time. Later steps read what earlier
 * ones collected, so the pages must come before WriteLogic, and WritePackage must come last.
 * Nothing clears that state, so one writer serves for one book.
 */
using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Audio;
using Zarvo.Tools.SampleBooks.Infrastructure;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks.PictureBook;

/// <summary>
/// Writes a story as an unpacked picture-book package: container, package document, table of contents with the
/// reader settings, one page file per page with its pictures and words, narration with word timings, page
/// animations and the book's logic file.
/// </summary>
internal sealed partial class PictureBookWriter(Workshop workshop)
{
    /// <summary>Page pixels of the page files; the artwork is painted at twice this size.</summary>
    private const int FrameWidth = 1024;
    /// <summary>
    /// 1024 x 768 has the same 4 : 3 shape as the 400 x 300 thumbnails, so scaling a page down to
    /// them does not stretch it.
    /// </summary>
    private const int FrameHeight = 768;
    /// <summary>
    /// Multiply art pixels by this to get page pixels, and divide to go back: the font size of 34
    /// becomes 34 / 0.5 = 68 art pixels where text is measured or painted.
    /// </summary>
    private const float ArtToFrame = 0.5f;
    private const int FontSize = 34;
    private const int LineHeight = 44;
    /// <summary>
    /// TextOverlay throws when a page's words need more lines than this in one of the languages.
    /// </summary>
    private const int MaxLines = 2;
    /// <summary>
    /// The overlays of both languages carry this same id; their class, "langEN" or "langDE", and
    /// their paragraph ids tell them apart.
    /// </summary>
    private const string TextId = "t1";
    private const string HighlightColour = "#f0641e";
    private const string TextColour = "#3b2a1e";

    /// <summary>Characters reaching below this line stand on the ground and get a shadow painted under them.</summary>
    private const float GroundLine = 1000;

    public static readonly XNamespace Container = "urn:oasis:names:tc:opendocument:xmlns:container";
    public static readonly XNamespace Opf = "http://www.idpf.org/2007/opf";
    public static readonly XNamespace DublinCore = "http://purl.org/dc/elements/1.1/";
    public static readonly XNamespace Ncx = "http://www.daisy.org/z3986/2005/ncx/";
    public static readonly XNamespace Xhtml = "http://www.w3.org/1999/xhtml";
    public static readonly XNamespace Smil = "http://www.w3.org/ns/SMIL";
    /// <summary>
    /// Attributes in this namespace get the prefix that WriteXhtml declares on the root of the page
    /// file.
    /// </summary>
    public static readonly XNamespace Vendor = "http://zarvo.example/ns/book";

    /// <summary>
    /// The order here is the order of the text overlays, the SMIL blocks and the
    /// supported-languages setting. The names of the values become part of file names and element
    /// ids, so renaming one changes the package.
    /// </summary>
    private static readonly Language[] Languages = [Language.EN, Language.DE];

    /// <summary>
    /// Grows in the order the files are written, and WritePackage keeps that order. Ids must be
    /// unique, since the package document refers to its items by id.
    /// </summary>
    private readonly List<ManifestItem> manifest = [];
    /// <summary>
    /// Leads from ActorImageKey to the picture's path below OEBPS, as the page and scene files
    /// write it.
    /// </summary>
    private readonly Dictionary<string, string> actorImages = [];
    /// <summary>
    /// Leads from an effect's name to its manifest id; an entry means that the sound file has been
    /// made.
    /// </summary>
    private readonly Dictionary<string, string> soundIds = [];
    /// <summary>
    /// One entry per touch motion in page.Motions, gathered over the pages; the sound is null for a
    /// silent one.
    /// </summary>
    private readonly List<(string ActorId, string AnimationId, string? SoundId)> touchLinks = [];
    /// <summary>
    /// Set at the start of Write; the other steps build their paths on it, so none of them can run
    /// earlier.
    /// </summary>
    private string oebps = "";
    /// <summary>
    /// Kept unrounded while the pages add to it and rounded once in WritePackage, so that small
    /// errors do not add up.
    /// </summary>
    private double narrationSeconds;

    /// <summary>
    /// Href counts from OEBPS, where the package document lies. MediaOverlay is the id of another
    /// item, the SMIL file that belongs to a page.
    /// </summary>
    private sealed record ManifestItem(string Id, string Href, string MediaType, string? MediaOverlay = null, string? Properties = null);

    /// <summary>
    /// Folders that already exist are accepted and nothing is deleted first, so files of an earlier
    /// run stay unless they are written again.
    /// </summary>
    public void Write(Story story, string bookFolder)
    {
        oebps = Path.Combine(bookFolder, "OEBPS");
        // "ar" and the game folders are not in this list, because the methods that write into them
        // create them when needed.
        foreach (var folder in new[] { "META-INF", "OEBPS/images", "OEBPS/audio", "OEBPS/sounds", "OEBPS/anim", "OEBPS/screenshots" })
        {
            Directory.CreateDirectory(Path.Combine(bookFolder, folder));
        }

        // The text is written without a byte-order mark or line end, as EPUB asks for this file:
        // readers compare its plain bytes.
        File.WriteAllText(Path.Combine(bookFolder, "mimetype"), "application/epub+zip");
        WriteContainer(bookFolder);

        // The spine's toc attribute refers to this id. The file itself follows in WriteNcx, which
        // adds no entry of its own.
        manifest.Add(new ManifestItem("ncx", "toc.ncx", "application/x-dtbncx+xml"));
        WriteHintImage();
        // The index goes along with the story because it numbers the thumbnails, and page 0 also
        // supplies the cover.
        for (var number = 0; number < story.Pages.Count; number++)
        {
            WritePage(story, number);
        }

        WriteWebGame(story);
        WriteColouringPage();
        WriteDataSet(story);
        WriteLogic(story);
        WriteGames(story);
        WriteNcx(story);
        // Copies the manifest into the package document, so a new step that adds entries belongs
        // above this call.
        WritePackage(story);
    }

    private static void WriteContainer(string bookFolder)
    {
        // The full path counts from the book folder, not from META-INF, and must match where
        // WritePackage saves content.opf.
        var document = new XDocument(
            new XElement(Container + "container", new XAttribute("version", "1.0"),
                new XElement(Container + "rootfiles",
                    new XElement(Container + "rootfile",
                        new XAttribute("full-path", "OEBPS/content.opf"),
                        new XAttribute("media-type", "application/oebps-package+xml")))));
        Workshop.SaveXml(document, Path.Combine(bookFolder, "META-INF", "container.xml"));
    }

    private void WriteHintImage()
    {
        // The logic file's hint_image attribute names this same path, so the two must change
        // together.
        Workshop.SavePng(workshop.Emoji.Get("sparkles", 160), Path.Combine(oebps, "images", "hint.png"));
        manifest.Add(new ManifestItem("img_hint", "images/hint.png", "image/png"));
    }

    /// <summary>
    /// Pictures are saved before the page and scene files, which look their paths up in
    /// actorImages, and the narration is made before the SMIL file, which needs its word times.
    /// </summary>
    private void WritePage(Story story, int number)
    {
        var page = story.Pages[number];
        // The background holds what stands still: scenery, shadows and the text plate. Characters
        // are separate overlays so that they can move, which means a painted shadow stays behind
        // when its character leaves.
        using (var background = workshop.PaintPage(p =>
        {
            page.Scenery(p);
            // The test uses the actor's lower edge: Y 900 with size 240 reaches 1020, below the
            // line at 1000, and gets a shadow at 900 + 110.4 = 1010.4. With Y 800 it reaches 920
            // and gets none.
            foreach (var actor in page.Actors.Where(a => a.Y + a.Size / 2 > GroundLine))
            {
                p.GroundShadow(actor.X, actor.Y + actor.Size * 0.46f, actor.Size * 0.8f);
            }

            // A panel page shows its words in the panel, so a plate here would stand empty.
            if (!page.TextPanel)
            {
                p.TextPlate(page.TextBox);
            }
        }))
        {
            Workshop.SaveJpeg(background, Path.Combine(oebps, "images", page.Name + ".jpg"));
            workshop.Preview("picture-" + page.Name, background, page.Actors, page.TextBox, page.Text.En, FontSize / ArtToFrame);
            if (page.Print is { } print)
            {
                WritePrint(background, print);
            }
            else
            {
                // The page strip shows the pages read in turn; a camera page has no place in it.
                WriteThumbnails(background, page, number);
            }

            // This has to stay inside the using block, since the cover is made from a copy of the
            // background, which is disposed at the end of it.
            if (number == 0)
            {
                WriteCover(background, page);
            }
        }

        manifest.Add(new ManifestItem("img_" + page.Name, "images/" + page.Name + ".jpg", "image/jpeg"));
        foreach (var actor in page.Actors)
        {
            EnsureActorImage(actor);
        }

        WritePlayImages(page);

        // ToDictionary calls Narrate at once for both languages, so the audio files and their
        // manifest entries exist after this line.
        var narrations = Languages.ToDictionary(language => language, language => Narrate(page, language));
        WriteXhtml(page, story);
        WriteSmil(page, narrations);
        WriteAnimations(page);
        // The page name serves as file name, manifest id and spine reference, so it must be unique
        // in the story. The fourth argument must equal the id of the SMIL item in the next line.
        manifest.Add(new ManifestItem(page.Name, page.Name + ".xhtml", "application/xhtml+xml", page.Name + "_smil"));
        manifest.Add(new ManifestItem(page.Name + "_smil", page.Name + ".smil", "application/smil+xml"));
        manifest.Add(new ManifestItem(page.Name + "_anim", "anim/" + page.Name + ".xml", "application/xml"));
    }

    /// <summary>The page strip's pictures: the page with its characters and words, one per language.</summary>
    private void WriteThumbnails(SKBitmap background, Page page, int number)
    {
        foreach (var language in Languages)
        {
            // The page is put together at full art size and scaled down afterwards, so that words
            // and characters shrink along with the scenery.
            using var look = workshop.Compose(background, page.Actors, page.TextBox, ThumbnailText(page, language), FontSize / ArtToFrame);
            using var thumbnail = Workshop.Scale(look, 400, 300);
            // Page index 3 in English gives "chapter0003EN.jpg". The index counts camera pages
            // too, although they get no thumbnail, so the numbers can have gaps.
            var file = $"chapter{number.ToString("D4", CultureInfo.InvariantCulture)}{language}.jpg";
            Workshop.SaveJpeg(thumbnail, Path.Combine(oebps, "screenshots", file), 80);
            manifest.Add(new ManifestItem($"thumb_{page.Name}_{language}", "screenshots/" + file, "image/jpeg"));
        }
    }

    /// <summary>The cover picture shows the first page with its characters in place.</summary>
    private void WriteCover(SKBitmap background, Page page)
    {
        // Characters and title are painted on a copy, which leaves the caller's background as it
        // was.
        using var cover = background.Copy();
        using (var canvas = new SKCanvas(cover))
        {
            var painter = new Painter(canvas, cover.Width, cover.Height, workshop.Emoji);
            // Buttons are controls rather than characters, so the cover leaves them out, as the
            // jigsaw picture does.
            foreach (var actor in page.Actors.Where(a => !a.Emoji.StartsWith(Workshop.ButtonPrefix, StringComparison.Ordinal)))
            {
                painter.Emoji(actor.Emoji, actor.X, actor.Y, actor.Size, actor.Rotation);
            }

            DrawTitle(canvas, page);
        }

        Workshop.SaveJpeg(cover, Path.Combine(oebps, "images", "cover.jpg"));
        // The "cover" meta element in WritePackage refers to this id.
        manifest.Add(new ManifestItem("cover-image", "images/cover.jpg", "image/jpeg", Properties: "cover-image"));
    }

    private void DrawTitle(SKCanvas canvas, Page page)
    {
        // 34 / 0.5 * 1.15 gives 78.2 art pixels, a little larger than the 68 of the page's words.
        using var font = new SKFont(workshop.Text.Typeface, FontSize / ArtToFrame * 1.15f);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColor.Parse(TextColour) };
        var box = page.TextBox;
        // DrawText sets a single line, so line breaks become spaces and a long title is not
        // wrapped. The baseline lies 0.35 * 78.2, about 27 pixels, below the middle of the box,
        // which makes the letters look centred.
        canvas.DrawText(page.Text.En.Replace('\n', ' '), box.MidX, box.MidY + font.Size * 0.35f, SKTextAlign.Center, font, paint);
    }

    /// <summary>
    /// Saves the picture for an actor's emoji and size once and records its path. Further calls
    /// with the same key return at the check, which also keeps the manifest id from appearing
    /// twice.
    /// </summary>
    private void EnsureActorImage(Actor actor)
    {
        var key = ActorImageKey(actor);
        if (actorImages.ContainsKey(key))
        {
            return;
        }

        var file = key + ".png";
        // This is the same rounding as in ActorImageKey, so the number in the file name is the
        // picture's size in pixels.
        var pixels = (int)Math.Round(actor.Size);
        if (actor.Emoji.StartsWith(Workshop.ButtonPrefix, StringComparison.Ordinal))
        {
            // The range cuts the button prefix off and leaves the name of the emoji for the
            // button's face.
            using var button = Painter.Button(workshop.Emoji, actor.Emoji[Workshop.ButtonPrefix.Length..], pixels, Workshop.ButtonLight, Workshop.ButtonDark);
            Workshop.SavePng(button, Path.Combine(oebps, "images", file));
        }
        else
        {
            Workshop.SavePng(workshop.Emoji.Get(actor.Emoji, pixels), Path.Combine(oebps, "images", file));
        }

        actorImages[key] = "images/" + file;
        manifest.Add(new ManifestItem("img_" + key, "images/" + file, "image/png"));
    }

    /// <summary>
    /// "fox" at size 239.6 gives "fox-240". At 240.2 it gives the same key, so both actors share
    /// one picture, while a clearly different size gets its own. The key is also used as file name
    /// and in the manifest id.
    /// </summary>
    private static string ActorImageKey(Actor actor) =>
        actor.Emoji.Replace(Workshop.ButtonPrefix, "button-", StringComparison.Ordinal) + "-" + ((int)Math.Round(actor.Size)).ToString(CultureInfo.InvariantCulture);

    private Narration Narrate(Page page, Language language)
    {
        var file = $"{page.Name}_{language}.mp3";
        // The choice is English or else German, so a third entry in Languages would be spoken by
        // the German voice.
        var narration = workshop.Narrator.Speak(page.Text[language], language == Language.EN ? Voice.English : Voice.German,
            Path.Combine(oebps, "audio", file), workshop.WorkFolder);
        manifest.Add(new ManifestItem($"audio_{page.Name}_{language}", "audio/" + file, "audio/mpeg"));
        // The languages are alternatives, not heard one after the other, so one of them counts: 10
        // seconds of English and 12 of German add 10 to the book's duration.
        if (language == Language.EN)
        {
            narrationSeconds += narration.Duration;
        }

        return narration;
    }

    private void WriteXhtml(Page page, Story story)
    {
        var reading = story.ReadingPages.ToList();
        // The first match wins: "3" for a camera page, "1" for the first reading page, "2" for the
        // last, "0" for the rest. A story with a single reading page therefore gets "1". The list
        // is indexed for pages without a print, so it must not be empty when there is one.
        var flags = page.Print is not null ? "3" : page == reading[0] ? "1" : page == reading[^1] ? "2" : "0";
        var frame = new XElement(Xhtml + "div",
            new XAttribute("id", page.Name),
            new XAttribute(Vendor + "position", $"{FrameWidth} {FrameHeight}"),
            new XAttribute("region", $"0_0_{FrameWidth}_{FrameHeight}"),
            new XAttribute("flags", flags),
            new XAttribute("mask", "false"),
            TextPanelAttribute(page),
            new XElement(Xhtml + "img", new XAttribute("src", "images/" + page.Name + ".jpg")));

        foreach (var actor in page.Actors)
        {
            // The actor's place is its centre, so half the size is taken off to get the corner.
            // The picture must already be in actorImages, or the lookup throws.
            frame.Add(new XElement(Xhtml + "div",
                new XAttribute(Vendor + "class", "overlay"),
                new XAttribute(Vendor + "id", actor.Id),
                BoxAttributes(actor.X - actor.Size / 2, actor.Y - actor.Size / 2, actor.Size, actor.Size),
                new XAttribute(Vendor + "anchor", "50.0 50.0"),
                new XAttribute(Vendor + "rotation", Number(actor.Rotation)),
                StandAttributes(actor),
                new XElement(Xhtml + "img", new XAttribute("src", actorImages[ActorImageKey(actor)]))));
        }

        AddPlayOverlays(frame, page);
        foreach (var language in Languages)
        {
            // The page file holds the words of both languages at once, each in its own overlay
            // with the language in its class.
            frame.Add(TextOverlay(page, language));
        }

        // Declaring the prefix on the root lets the vendor attributes below be written with it,
        // without a declaration of their own.
        var document = new XDocument(
            new XElement(Xhtml + "html",
                new XAttribute(XNamespace.Xmlns + "zarvo", Vendor.NamespaceName),
                new XElement(Xhtml + "head", new XElement(Xhtml + "title", page.Text.En.Replace('\n', ' '))),
                new XElement(Xhtml + "body", frame)));
        Workshop.SaveXml(document, Path.Combine(oebps, page.Name + ".xhtml"));
    }

    /// <summary>
    /// Wraps one language's words in spans that the narration can light up, and places them in the
    /// middle of the page's text box. Measuring is done in art pixels, while the paragraph's style
    /// uses page pixels.
    /// </summary>
    private XElement TextOverlay(Page page, Language language)
    {
        const float Padding = 48;
        var words = Narrator.SplitWords(page.Text[language]);
        var lineStarts = Narrator.LineStarts(page.Text[language]);
        var box = page.TextBox;
        // The padding comes off both sides: a box 1800 wide leaves 1704 for the words.
        var width = box.Width - 2 * Padding;
        var lines = workshop.Text.Wrap(words, FontSize / ArtToFrame, width, lineStarts).Count;
        // A text that is too long stops the whole run, with page and language in the message,
        // instead of giving a page whose words spill out of the box.
        if (lines > MaxLines)
        {
            throw new InvalidOperationException($"The words of {page.Name} in {language} need {lines} lines: {page.Text[language]}");
        }

        var textHeight = lines * LineHeight / ArtToFrame;
        // The second term lifts the text by (44 - 34) / 0.5 = 20, so two lines start 88 + 20 = 108
        // above the middle. The overlay then reaches down to the bottom of the box, not just to
        // the last line.
        var top = box.MidY - textHeight / 2 - (LineHeight - FontSize) / ArtToFrame;
        var paragraph = new XElement(Xhtml + "p",
            new XAttribute("id", ParagraphId(language)),
            new XAttribute("style", $"font-family: 'Optima'; font-size: {FontSize}px; line-height: {LineHeight}px; color: {TextColour}; text-align: center"));
        for (var i = 0; i < words.Count; i++)
        {
            // Breaks are written where the text itself starts a new line; where a line is merely
            // too long, wrapping is left to the reader.
            if (lineStarts.Contains(i))
            {
                paragraph.Add(new XElement(Xhtml + "br"));
            }

            // WriteSmil points at these ids by the word's index in the narration, so both sides
            // must split the text into the same words.
            paragraph.Add(new XElement(Xhtml + "span", new XAttribute("id", WordId(language, i)), words[i]));
            // No space goes after the last word or in front of a break, where it would be part of
            // the line and could shift centred text.
            if (i + 1 < words.Count && !lineStarts.Contains(i + 1))
            {
                paragraph.Add(" ");
            }
        }

        return new XElement(Xhtml + "div",
            new XAttribute(Vendor + "class", "text-overlay"),
            new XAttribute(Vendor + "id", TextId),
            new XAttribute("class", "lang" + language),
            BoxAttributes(box.Left + Padding, top, width, box.Bottom - top),
            new XAttribute(Vendor + "anchor", "0.0 0.0"),
            new XAttribute(Vendor + "highlightcolor", HighlightColour),
            paragraph);
    }

    /// <summary>Size, place, scale and opacity of an overlay as percentages of the page, from art pixels.</summary>
    private static IEnumerable<XAttribute> BoxAttributes(float left, float top, float width, float height) =>
    [
        new XAttribute(Vendor + "size", Pair(width / Workshop.PageWidth * 100, height / Workshop.PageHeight * 100)),
        new XAttribute(Vendor + "position", Pair(left / Workshop.PageWidth * 100, top / Workshop.PageHeight * 100)),
        new XAttribute(Vendor + "scale", "1.0 1.0"),
        new XAttribute(Vendor + "opacity", "1.0"),
    ];

    /// <summary>How an actor stands up from its camera page's print; nothing for the other pages' actors.</summary>
    private static IEnumerable<XAttribute> StandAttributes(Actor actor)
    {
        // An empty sequence adds nothing to the XElement, so the caller needs no check for actors
        // without a stand.
        if (actor.Stand is not { } stand)
        {
            yield break;
        }

        yield return new XAttribute(Vendor + "ar_rotMode", stand.RotationMode);
        if (stand.TiltRange is { } range)
        {
            yield return new XAttribute(Vendor + "ar_rotationX", range);
        }

        // Zero is left out of the page file. Other heights are scaled like lengths on the page: 80
        // art pixels become 40.0.
        if (stand.Z != 0)
        {
            yield return new XAttribute(Vendor + "z_value", Number(stand.Z * ArtToFrame));
        }
    }

    /// <summary>
    /// For English this gives "t1_EN". TextOverlay and WriteSmil both take the id from here, which
    /// keeps link and target equal.
    /// </summary>
    private static string ParagraphId(Language language) => $"{TextId}_{language}";

    /// <summary>
    /// The index counts from 0 but the id from 1, so the first English word is "t1_EN_word1".
    /// </summary>
    private static string WordId(Language language, int index) => $"{TextId}_{language}_word{(index + 1).ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Ties the audio to the page on two levels: first one entry per language for the whole
    /// paragraph, then one sequence per language with an entry for each word.
    /// </summary>
    private void WriteSmil(Page page, Dictionary<Language, Narration> narrations)
    {
        var body = new XElement(Smil + "body");
        foreach (var language in Languages)
        {
            var narration = narrations[language];
            // The clip runs from 0 to the full duration, so it includes silence before the first
            // word and after the last.
            body.Add(Par(page.Name + ".xhtml#" + ParagraphId(language), "audio/" + narration.FileName, 0, narration.Duration));
        }

        foreach (var language in Languages)
        {
            var narration = narrations[language];
            var words = new XElement(Smil + "seq");
            for (var i = 0; i < narration.Words.Count; i++)
            {
                var word = narration.Words[i];
                words.Add(Par(page.Name + ".xhtml#" + WordId(language, i), "audio/" + narration.FileName, word.Begin, word.End));
            }

            body.Add(words);
        }

        var document = new XDocument(new XElement(Smil + "smil", new XAttribute("version", "3.0"), new XElement(Smil + "head"), body));
        Workshop.SaveXml(document, Path.Combine(oebps, page.Name + ".smil"));
    }

    /// <summary>
    /// Pairs one text element with the stretch of audio that speaks it; begin and end are seconds
    /// from the start of the audio file.
    /// </summary>
    private static XElement Par(string text, string audio, double begin, double end) =>
        new(Smil + "par",
            new XElement(Smil + "text", new XAttribute("src", text)),
            new XElement(Smil + "audio", new XAttribute("src", audio), new XAttribute("clipBegin", Clock(begin)), new XAttribute("clipEnd", Clock(end))));

    private void WriteAnimations(Page page)
    {
        // Width and height are page pixels, the same unit as the frames' places once they are
        // multiplied by ArtToFrame.
        var scene = new XElement("scene",
            new XAttribute("id", page.Name),
            new XAttribute("img", "images/" + page.Name + ".jpg"),
            new XAttribute("frameRate", "0.05"),
            new XAttribute("width", FrameWidth.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("height", FrameHeight.ToString(CultureInfo.InvariantCulture)));
        if (page.Print is { } print)
        {
            scene.Add(new XAttribute("arTargetName", print));
        }

        if (page.StartSound is { } startSound)
        {
            // This animation has no object in it: it plays a sound when the page starts and moves
            // nothing.
            scene.Add(new XElement("animation",
                new XAttribute("id", page.Name + "_" + startSound),
                new XAttribute("type", "start"),
                new XAttribute("sound", SoundId(startSound)),
                new XAttribute("repeat", "1")));
        }

        foreach (var motion in page.Motions)
        {
            // Single throws when the motion names an actor that is not on the page or an id that
            // two actors share, so such a slip in a story stops the run.
            var actor = page.Actors.Single(a => a.Id == motion.ActorId);
            var id = page.Name + "_" + motion.Id;
            var animation = new XElement("animation",
                new XAttribute("id", id),
                new XAttribute("type", motion.Trigger == Trigger.Touch ? "touch" : "start"),
                new XAttribute("lang", "EN"));
            if (motion.Trigger == Trigger.Touch)
            {
                animation.Add(new XAttribute("onObject", actor.Id));
            }

            // Kept outside the block because the touch link below needs the same id; it stays null
            // for a silent motion.
            string? soundId = null;
            if (motion.Sound is { } sound)
            {
                soundId = SoundId(sound);
                animation.Add(new XAttribute("sound", soundId));
            }

            animation.Add(AnimatedObject(actor, motion.Poses, motion.SecondsPerPose, relative: false, motion.Endless));
            scene.Add(animation);
            if (motion.Trigger == Trigger.Touch)
            {
                // WriteLogic reads these links after the last page, so the animation id recorded
                // here must be the one written into the scene.
                touchLinks.Add((actor.Id, id, soundId));
            }
        }

        AddPlayAnimations(scene, page);
        AddRelativeAnimations(scene, page);
        Workshop.SaveXml(new XDocument(scene), Path.Combine(oebps, "anim", page.Name + ".xml"));
    }

    /// <summary>
    /// Gives the manifest id of an effect and, on first use, makes its file and manifest entry.
    /// Later calls find the id in soundIds, so an effect used on five pages is made and listed
    /// once.
    /// </summary>
    private string SoundId(string effect)
    {
        if (!soundIds.TryGetValue(effect, out var id))
        {
            var file = SoundEffects.Make(effect, Path.Combine(oebps, "sounds"), workshop.WorkFolder);
            id = "snd_" + effect;
            soundIds[effect] = id;
            manifest.Add(new ManifestItem(id, "sounds/" + file, "audio/mpeg"));
        }

        return id;
    }

    /// <summary>
    /// The logic file: hint settings, one logic object per touchable character that ties its touch animations on
    /// every page to it, and the "read again" buttons as predefined objects that turn back to the first page.
    /// </summary>
    private void WriteLogic(Story story)
    {
        var logic = new XElement("logic",
            new XAttribute("hint_animation", "default"),
            new XAttribute("hint_initial_wait", "4"),
            new XAttribute("hint_duration", "1.2"),
            new XAttribute("hint_delay", "0.6"),
            new XAttribute("hint_wait", "8"),
            new XAttribute("hint_postpone_wait", "6"),
            new XAttribute("hint_repeat", "2"),
            new XAttribute("hint_during_animation", "false"),
            new XAttribute("hint_image", "images/hint.png"),
            new XAttribute("hint_fade", "true"),
            new XAttribute("hint_scale", "true"),
            new XAttribute("hint_resize", "false"));

        var buttons = new XElement("objects");
        foreach (var page in story.Pages.Where(p => p.ReadAgainButton))
        {
            // Single demands exactly one button on the page besides the game's button; none or two
            // would throw.
            var button = page.Actors.Single(a => a.Emoji.StartsWith(Workshop.ButtonPrefix, StringComparison.Ordinal) && a.Id != page.WebGameButton);
            // Chapters count from 0, so "to_chapter" 0 is the first page.
            buttons.Add(new XElement("obj",
                new XAttribute("id", button.Id),
                new XAttribute("enable_hint", "true"),
                new XAttribute("hint_position", "0.5 0.5"),
                new XElement("event",
                    new XAttribute("id", button.Id + "_touch"),
                    new XAttribute("type", "touch"),
                    new XAttribute("onObject", button.Id),
                    new XElement("action", new XAttribute("to_chapter", "0"), new XAttribute("sound", SoundId(SoundEffects.Pop))))));
        }

        AddWebGameButtons(story, buttons);
        logic.Add(new XElement("predefined", buttons));
        // Grouping by actor gives one object per id even when the actor appears on several pages:
        // a fox with touch motions on two pages gets one touch event with two actions, in page
        // order.
        foreach (var group in touchLinks.GroupBy(link => link.ActorId))
        {
            var touch = new XElement("event", new XAttribute("type", "touch"), new XAttribute("onObject", group.Key));
            foreach (var (_, animationId, soundId) in group)
            {
                var action = new XElement("action", new XAttribute("animation", animationId));
                // A silent motion gets no sound attribute at all, rather than an empty one.
                if (soundId is not null)
                {
                    action.Add(new XAttribute("sound", soundId));
                }

                touch.Add(action);
            }

            logic.Add(new XElement("obj", new XAttribute("id", group.Key), touch));
        }

        Workshop.SaveXml(new XDocument(logic), Path.Combine(oebps, "anim", "logic.lxml"));
        manifest.Add(new ManifestItem("logic", "anim/logic.lxml", "application/xml"));
    }

    private void WriteNcx(Story story)
    {
        (string Name, string Content, string? Option)[] settings =
        [
            ("wendo:version", "1.0", null),
            // Option 0: the words stand where the page puts them; 1 would move them one line down.
            ("wendo:reader", "picturebook", "0"),
            ("wendo:orientation", "landscape", null),
            ("wendo:supported-languages", string.Join(",", Languages), null),
            ("wendo:audio-active-initially", "true", null),
            ("wendo:auto-forward-audio", "false", null),
            ("wendo:allow-swiping-in-picturebook", "true", null),
            ("wendo:hints-active-initially", "true", null),
            ("wendo:read-along-active", "true", null),
            ("wendo:show-screenshot-panel", "true", null),
            ("wendo:max-record-time", "600", null),
            ("wendo:uses-soundfx", "true", null),
            ("wendo:uses-voiceover", "true", null),
            ("wendo:ar", "", story.Pages.Any(p => p.Print is not null) ? "Manual" : "No"),
            TextPanelSetting,
            .. GameSettings,
            ColouringSetting,
        ];
        // The identifier must be the same as in the package document; both come from BookId.
        var head = new XElement(Ncx + "head", new XElement(Ncx + "meta", new XAttribute("name", "dtb:uid"), new XAttribute("content", BookId(story))));
        foreach (var (name, content, option) in settings)
        {
            var meta = new XElement(Ncx + "meta", new XAttribute("name", name), new XAttribute("content", content));
            // Null means that no option attribute is written. The reader setting's "0" is a real
            // value and does get one.
            if (option is not null)
            {
                meta.Add(new XAttribute("option", option));
            }

            head.Add(meta);
        }

        var navMap = new XElement(Ncx + "navMap");
        for (var i = 0; i < story.Pages.Count; i++)
        {
            // The first page bears the book's title, so the page at index 1 is "Page 1", although
            // its playOrder is 2.
            var label = i == 0 ? story.Title.En : "Page " + i.ToString(CultureInfo.InvariantCulture);
            navMap.Add(new XElement(Ncx + "navPoint",
                new XAttribute("id", "nav_" + story.Pages[i].Name),
                new XAttribute("playOrder", (i + 1).ToString(CultureInfo.InvariantCulture)),
                new XElement(Ncx + "navLabel", new XElement(Ncx + "text", label)),
                new XElement(Ncx + "content", new XAttribute("src", story.Pages[i].Name + ".xhtml"))));
        }

        var document = new XDocument(new XElement(Ncx + "ncx",
            new XAttribute("version", "2005-1"),
            head,
            new XElement(Ncx + "docTitle", new XElement(Ncx + "text", story.Title.En)),
            new XElement(Ncx + "docAuthor", new XElement(Ncx + "text", story.Author)),
            navMap));
        Workshop.SaveXml(document, Path.Combine(oebps, "toc.ncx"));
    }

    private void WritePackage(Story story)
    {
        // Rounding to whole seconds keeps the "c" format short: 83.6 becomes 84 and prints as
        // 00:01:24, while a fraction would add seven more digits.
        var duration = TimeSpan.FromSeconds(Math.Round(narrationSeconds));
        var metadata = new XElement(Opf + "metadata",
            new XAttribute(XNamespace.Xmlns + "dc", DublinCore.NamespaceName),
            new XElement(DublinCore + "identifier", new XAttribute("id", "book-id"), BookId(story)),
            new XElement(DublinCore + "title", story.Title.En),
            new XElement(DublinCore + "creator", story.Author),
            new XElement(DublinCore + "description", "A sample picture book in English and German: " + story.Title.En + " / " + story.Title.De + "."),
            new XElement(DublinCore + "date", "2026-12-28"),
            new XElement(DublinCore + "language", "en"),
            new XElement(DublinCore + "rights", "Story, pictures and sounds: CC BY 4.0. Emoji art: MIT licence."),
            new XElement(Opf + "meta", new XAttribute("name", "cover"), new XAttribute("content", "cover-image")),
            new XElement(Opf + "meta", new XAttribute("property", "media:duration"), duration.ToString("c", CultureInfo.InvariantCulture)),
            new XElement(Opf + "meta", new XAttribute("property", "media:narrator"), "Synthetic voice"));

        var items = new XElement(Opf + "manifest");
        foreach (var item in manifest)
        {
            var element = new XElement(Opf + "item", new XAttribute("id", item.Id), new XAttribute("href", item.Href), new XAttribute("media-type", item.MediaType));
            // The two optional attributes are left out when null: pages have the first, the cover
            // picture the second.
            if (item.MediaOverlay is not null)
            {
                element.Add(new XAttribute("media-overlay", item.MediaOverlay));
            }

            if (item.Properties is not null)
            {
                element.Add(new XAttribute("properties", item.Properties));
            }

            items.Add(element);
        }

        // "ncx" is the manifest id given to toc.ncx at the start of Write.
        var spine = new XElement(Opf + "spine", new XAttribute("toc", "ncx"));
        foreach (var page in story.Pages)
        {
            // The pages follow in story order, camera pages included. The reference works because
            // WritePage uses the page name as manifest id.
            spine.Add(new XElement(Opf + "itemref", new XAttribute("idref", page.Name)));
        }

        // unique-identifier names the id attribute of the identifier element in the metadata, not
        // the identifier's text.
        var document = new XDocument(new XElement(Opf + "package",
            new XAttribute("version", "3.0"),
            new XAttribute("unique-identifier", "book-id"),
            metadata,
            items,
            spine));
        Workshop.SaveXml(document, Path.Combine(oebps, "content.opf"));
    }

    private static string BookId(Story story) => "urn:zarvo:sample:" + story.Id;

    /// <summary>
    /// Writes one to three decimals with a point, whatever the machine's culture: 350 gives "350.0"
    /// and 0.12345 gives "0.123".
    /// </summary>
    private static string Number(double value) => Math.Round(value, 3).ToString("0.0##", CultureInfo.InvariantCulture);

    /// <summary>Two numbers with fractions, as the page files' pairs must be written.</summary>
    private static string Pair(double x, double y) => Number(x) + " " + Number(y);

    /// <summary>
    /// Three decimals and the unit, as SMIL clock values allow: 2 gives "2.000s" and 1.2344 gives
    /// "1.234s".
    /// </summary>
    private static string Clock(double seconds) => Math.Round(seconds, 3).ToString("0.000", CultureInfo.InvariantCulture) + "s";
}
