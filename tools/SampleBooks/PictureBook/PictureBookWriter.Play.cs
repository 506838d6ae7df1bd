/*
 * Turns a page's optional play data into pictures, overlay elements and animations for its page
 * and scene files. WritePage runs WritePlayImages first, which saves the pictures and fills the
 * shared actorImages map. AddPlayOverlays and AddPlayAnimations, reached through WriteXhtml and
 * WriteAnimations, then look their pictures up there, and a missing key would throw, so that order
 * has to stay. The three entry points return at once for a page without play data.
 */
using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Infrastructure;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks.PictureBook;

/// <summary>The play page's own overlays: free pictures with their physics, pictures led along a path, and scratch cards.</summary>
internal sealed partial class PictureBookWriter
{
    /// <summary>
    /// The vendor class is what tells the three kinds of overlay apart in the page file, as
    /// PlayOverlay writes the rest in the same shape for all of them.
    /// </summary>
    private const string FreeOverlay = "free_overlay";
    private const string AttachOverlay = "attach_overlay";
    private const string ScratchOverlay = "scratch_overlay";

    private void WritePlayImages(Page page)
    {
        if (page.Play is not { } play)
        {
            return;
        }

        // EnsureActorImage skips a picture it has already saved, so an actor that shares emoji and
        // rounded size with a page character adds no second file.
        foreach (var actor in play.Free.Select(f => f.Actor).Concat(play.Paths.Select(p => p.Actor)))
        {
            EnsureActorImage(actor);
        }

        foreach (var card in play.Scratch)
        {
            // The cast drops the fraction: a card of size 300.7 is painted 300 pixels wide, while
            // AddPlayOverlays still places it at 300.7.
            using var picture = PaintScratchCard((int)card.Size);
            // File name and manifest id come from the card's id without the page name, so card ids
            // must differ across the whole book.
            var file = "images/" + card.Id + ".png";
            Workshop.SavePng(picture, Path.Combine(oebps, file));
            manifest.Add(new ManifestItem("img_" + card.Id, file, "image/png"));
        }
    }

    private void AddPlayOverlays(XElement frame, Page page)
    {
        if (page.Play is not { } play)
        {
            return;
        }

        // In the page file the scratch cards come first, then the led pictures, then the free
        // ones, after the page's characters and before its words.
        foreach (var card in play.Scratch)
        {
            frame.Add(PlayOverlay(ScratchOverlay, card.Id, card.X, card.Y, card.Size, 0, "images/" + card.Id + ".png"));
        }

        foreach (var path in play.Paths)
        {
            var actor = path.Actor;
            frame.Add(PlayOverlay(AttachOverlay, actor.Id, actor.X, actor.Y, actor.Size, actor.Rotation, actorImages[ActorImageKey(actor)]));
        }

        foreach (var free in play.Free)
        {
            var actor = free.Actor;
            var overlay = PlayOverlay(FreeOverlay, actor.Id, actor.X, actor.Y, actor.Size, actor.Rotation, actorImages[ActorImageKey(actor)]);
            // The physics travel packed in one string: elasticity 0.5 and friction 1 make it end
            // in "_0.5_1.0_physics_".
            overlay.Add(new XAttribute("onObject", $"_physics_{free.Shape}_{Number(free.Elasticity)}_{Number(free.Friction)}_physics_"));
            if (free.Sound is { } sound)
            {
                overlay.Add(new XAttribute("sound", SoundId(sound)));
            }

            frame.Add(overlay);
        }
    }

    /// <summary>
    /// Takes the centre in art pixels, while BoxAttributes wants the top-left corner: centre 600
    /// and size 200 give a left edge of 500. The anchor marks the middle.
    /// </summary>
    private static XElement PlayOverlay(string kind, string id, float x, float y, float size, float rotation, string image) =>
        new(Xhtml + "div",
            new XAttribute(Vendor + "class", kind),
            new XAttribute(Vendor + "id", id),
            BoxAttributes(x - size / 2, y - size / 2, size, size),
            new XAttribute(Vendor + "anchor", "50.0 50.0"),
            new XAttribute(Vendor + "rotation", Number(rotation)),
            new XElement(Xhtml + "img", new XAttribute("src", image)));

    /// <summary>Each path becomes an attach animation of its picture: the finger pulls it from pose to pose.</summary>
    private void AddPlayAnimations(XElement scene, Page page)
    {
        if (page.Play is not { } play)
        {
            return;
        }

        foreach (var path in play.Paths)
        {
            var actor = path.Actor;
            var frames = new XElement("frames", new XAttribute("rate", "0.05"), new XAttribute("relative", "0"));
            foreach (var pose in path.Path)
            {
                // Poses are offsets from the actor's home: X 600 with Dx 100 gives (600 + 100) *
                // 0.5 = 350.0 page pixels. The frames thus hold final places, which is why
                // "relative" is 0.
                frames.Add(new XElement("frame",
                    new XAttribute("p", Pair((actor.X + pose.Dx) * ArtToFrame, (actor.Y + pose.Dy) * ArtToFrame)),
                    new XAttribute("r", Number(actor.Rotation + pose.Rotation)),
                    new XAttribute("s", Pair(pose.Scale, pose.Scale)),
                    new XAttribute("a", Number(pose.Alpha))));
            }

            // The picture is both what is touched and what moves, so its id stands in onObject and
            // in the object, and must equal the id on its attach overlay.
            scene.Add(new XElement("animation",
                new XAttribute("id", page.Name + "_" + actor.Id + "_path"),
                new XAttribute("type", "attach"),
                new XAttribute("onObject", actor.Id),
                new XElement("object",
                    new XAttribute("id", actor.Id),
                    new XAttribute("img", actorImages[ActorImageKey(actor)]),
                    new XAttribute("anchor_x", "0.5"),
                    new XAttribute("anchor_y", "0.5"),
                    new XElement("steps", new XAttribute("repeat", "1"), frames))));
        }
    }

    /// <summary>A silvery card with a dotted border and a big question mark: it invites rubbing.</summary>
    private SKBitmap PaintScratchCard(int size)
    {
        // The caller disposes the bitmap. Measures are fractions of the size, so the design scales
        // as a whole: size 400 gives an inset of 16 and corners of 48.
        var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var inset = size * 0.04f;
        var card = new SKRect(inset, inset, size - inset, size - inset);
        var corner = size * 0.12f;
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size),
                [new SKColor(214, 220, 232), new SKColor(168, 178, 198), new SKColor(222, 226, 236)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(card, corner, corner, fill);
        }

        using (var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.025f, Color = new SKColor(255, 255, 255, 200) })
        {
            border.PathEffect = SKPathEffect.CreateDash([size * 0.05f, size * 0.035f], 0);
            var line = SKRect.Inflate(card, -size * 0.05f, -size * 0.05f);
            canvas.DrawRoundRect(line, corner * 0.7f, corner * 0.7f, border);
        }

        using (var font = new SKFont(workshop.Text.Typeface, size * 0.55f))
        using (var mark = new SKPaint { IsAntialias = true, Color = new SKColor(116, 126, 150) })
        {
            // The y value is the text's baseline, not its middle, so it lies below the centre of
            // the card.
            canvas.DrawText("?", size / 2f, size * 0.7f, SKTextAlign.Center, font, mark);
        }

        // The sparkles span 0.64 to 0.92 of the width and 0.08 to 0.36 of the height, which keeps
        // them on the card, whose edges lie at 0.04 and 0.96.
        var sparkleSize = size * 0.28f;
        using var sparkles = SKImage.FromBitmap(workshop.Emoji.Get("sparkles", (int)sparkleSize));
        canvas.DrawImage(sparkles, SKRect.Create(size * 0.64f, size * 0.08f, sparkleSize, sparkleSize), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        return bitmap;
    }

}
