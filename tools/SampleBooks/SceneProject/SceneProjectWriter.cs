/*
 * Turns one story into a folder of JSON, pictures and sounds that refer to each other by name.
 * Write sets the project folder, which the helpers read from a field, then creates the
 * sub-folders, writes what the scenes share, writes each scene and ends with project.json.
 * WriteScene paints one background per page and, for each language, speaks the text, lays out its
 * words and saves scene and thumbnail. Words are matched by index throughout: the same number
 * picks the spoken word, its picture in the atlas and its place in the layout.
 */
using System.Globalization;
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Audio;
using Zarvo.Tools.SampleBooks.Infrastructure;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// Writes a story as a scene project in the book folder's "zarvobook" sub-folder: the project file, one scene
/// file per scene and language, sprite, button and word atlases, backgrounds, narration with word keys, sound
/// effects, a script and thumbnails.
/// </summary>
internal sealed class SceneProjectWriter(Workshop workshop)
{
    /// <summary>
    /// Side of the larger character picture and the size written on each sprite node; a node's
    /// scale brings it from there to the actor's own size.
    /// </summary>
    private const int SpritePixels = 512;
    private const int ButtonPixels = 160;
    private const float FontSize = 64;
    private const float LineHeight = 84;
    /// <summary>
    /// Taken in full at the left and right but by half at the top and bottom: a text box of 1000 by
    /// 300 leaves 904 by 252 for the words. WriteWordAtlas and TextNodeJson both work this out and
    /// have to agree.
    /// </summary>
    private const float TextPadding = 48;
    /// <summary>
    /// Empty margin at the left and right of each word picture; WriteWordAtlas shifts the word left
    /// by as much, so that the letters themselves start where the layout wants them.
    /// </summary>
    private const float WordPadding = 2;
    /// <summary>
    /// Turns seconds of narration into frame indexes: a word that begins at 1.2 seconds gets its
    /// key at frame 18.
    /// </summary>
    private const int SpeechFramesPerSecond = 15;
    private const string CharacterAtlas = "characters";
    private const string ButtonAtlas = "ui";
    /// <summary>
    /// Ties the text node to the entry in the scene's start list that sets its narration going.
    /// </summary>
    private const string TextNode = "text";

    /// <summary>
    /// The first scene row a 16:9 screen shows (it shows 1152 of the 1536): low enough that the text plate's lower
    /// edge stays in view; what lies above it is placed below this row, or follows the screen.
    /// </summary>
    private const float WideScreenTop = 330f;
    private const string NarrationAnimation = "narration";
    private const string WelcomeScript = "welcome.json";

    /// <summary>
    /// Text sizes as factors of FontSize. Their order is fixed by the property names in
    /// TextNodeJson: index 0, 1 and 2 become position10, position15 and position20, with a
    /// textHeight for each, so a further size needs a further textHeight there.
    /// </summary>
    private static readonly float[] SizeClasses = [1f, 1.5f, 2f];

    private static readonly JsonText TextColour = JsonText.Colour(0.23, 0.16, 0.12, 1);
    private static readonly JsonText HighlightColour = JsonText.Colour(0.94, 0.39, 0.12, 1);

    /// <summary>
    /// File name of each effect made so far, by effect name; filled by SoundFile.
    /// </summary>
    private readonly Dictionary<string, string> soundFiles = [];
    /// <summary>
    /// Empty until Write sets it; the helpers that save files build their paths from it, so they
    /// may only run from within Write.
    /// </summary>
    private string project = "";

    /// <summary>
    /// The folder path has to be set first and the sub-folders created before anything is saved in
    /// them.
    /// </summary>
    public void Write(Story story, string bookFolder)
    {
        project = Path.Combine(bookFolder, "zarvobook");
        WriteCover(story, bookFolder);
        foreach (var folder in new[] { "images", "sounds", "scripts", "screenshots" })
        {
            // Also creates the missing parents, thus the project folder itself, and does nothing
            // where the folder already exists.
            Directory.CreateDirectory(Path.Combine(project, folder));
        }

        WriteCharacterAtlas(story);
        WriteButtonAtlas();
        ScenePlay.WriteAtlas(workshop.Emoji, Path.Combine(project, "images"));
        SceneScripted.WriteAtlas(workshop.Emoji, Path.Combine(project, "images"));
        SceneScripted.WriteScripts(Path.Combine(project, "scripts"));
        SceneMenus.WriteArt(workshop, story, Path.Combine(project, "images"));
        SceneLogicPlay.WriteAtlas(workshop.Emoji, Path.Combine(project, "images"));
        // The hints entry in project.json refers to this file by name.
        Workshop.SavePng(workshop.Emoji.Get("sparkles", 128), Path.Combine(project, "images", "hint.png"));

        SceneGames.Write(workshop, project);
        SceneMovie.Write(workshop, project);
        SceneGames.WriteSceneAtlas(workshop.Emoji, Path.Combine(project, "images"));
        SceneQuizzes.Write(workshop, project);
        SceneJigsaw.Write(workshop, project);
        SceneColouring.Write(project);
        SceneColouring.WriteSceneAtlas(workshop.Emoji, Path.Combine(project, "images"));
        WriteWelcomeScript();
        // Scene numbers count from 0 in the code, and from 1 in file names, where SceneName adds
        // the one.
        for (var number = 0; number < story.Pages.Count; number++)
        {
            WriteScene(story.Pages[number], number, story.Pages.Count);
        }

        SceneAR.Write(workshop, story, project, story.Pages.Count);
        WriteProject(story);
    }

    /// <summary>A cover for a shelf of books: the first scene with the story's title on it.</summary>
    private void WriteCover(Story story, string bookFolder)
    {
        // The story needs at least one page. The title stands in that page's text box, at 1.4
        // times the usual size (89.6), and the plate is painted here whether or not the page has a
        // text panel.
        var first = story.Pages[0];
        using var background = workshop.PaintPage(p =>
        {
            first.Scenery(p);
            p.TextPlate(first.TextBox);
        });
        using var look = workshop.Compose(background, first.Actors, first.TextBox, story.Title.En, FontSize * 1.4f);
        using var cover = Workshop.Scale(look, Workshop.PageWidth / 2, Workshop.PageHeight / 2);
        Workshop.SaveJpeg(cover, Path.Combine(bookFolder, "cover.jpg"));
    }

    private void WriteCharacterAtlas(Story story)
    {
        // An emoji used by several actors or pages is stored once. Its name becomes the frame
        // name, which SpriteNode writes for each actor.
        var names = story.Pages.SelectMany(p => p.Actors).Select(a => a.Emoji).Distinct().ToList();
        var sprites = names.Select(n => new AtlasWriter.Sprite(n, workshop.Emoji.Get(n, SpritePixels), workshop.Emoji.Get(n, SpritePixels / 2))).ToList();
        AtlasWriter.Write(Path.Combine(project, "images"), CharacterAtlas, sprites);
    }

    private void WriteButtonAtlas()
    {
        (string Name, string Icon)[] buttons = [("previous", "arrow-left"), ("next", "arrow-right"), ("menu", "house")];
        var light = Workshop.ButtonLight;
        var dark = Workshop.ButtonDark;
        // The list must be built at once: a lazy query would paint the buttons again in the loop
        // below, which would then dispose the new copies and leave the written ones.
        var sprites = buttons.Select(b => new AtlasWriter.Sprite(b.Name,
            Painter.Button(workshop.Emoji, b.Icon, ButtonPixels, light, dark),
            Painter.Button(workshop.Emoji, b.Icon, ButtonPixels / 2, light, dark))).ToList();
        AtlasWriter.Write(Path.Combine(project, "images"), ButtonAtlas, sprites);
        // These bitmaps were painted for this atlas alone, unlike the character pictures, which
        // come from the emoji library and are not disposed here.
        foreach (var sprite in sprites)
        {
            sprite.Hd.Dispose();
            sprite.Sd.Dispose();
        }
    }

    /// <summary>A scene-start script that writes a greeting to the reader's log: the smallest script graph.</summary>
    private void WriteWelcomeScript()
    {
        // The graph is linked by its uuids: the event names the action to run next, and the action
        // names the two constants it reads, each as uuid plus ".out_value". Renaming a uuid means
        // changing every reference to it.
        var script = JsonText.Object()
            .Add("event", JsonText.Object()
                .Add("name", "Scene starts")
                .Add("uuid", "welcome-event")
                .Add("type", "EVENT_Scene_Start_ID")
                .Add("outAction_default", "welcome-log"))
            .Add("objects", JsonText.Array()
                .Item(JsonText.Object()
                    .Add("name", "Say hello")
                    .Add("uuid", "welcome-log")
                    .Add("type", "ACTION_Debug_Log_String_ID")
                    .Add("in_prefix", "welcome-prefix.out_value")
                    .Add("in_value", "welcome-text.out_value"))
                .Item(JsonText.Object()
                    .Add("name", "Prefix")
                    .Add("uuid", "welcome-prefix")
                    .Add("type", "CONSTANT_String_ID")
                    .Add("conf_value", "Little Rocket: "))
                .Item(JsonText.Object()
                    .Add("name", "Greeting")
                    .Add("uuid", "welcome-text")
                    .Add("type", "CONSTANT_String_ID")
                    .Add("conf_value", "ready for take-off")));
        script.Save(Path.Combine(project, "scripts", WelcomeScript));
    }

    private void WriteScene(Page page, int number, int sceneCount)
    {
        // The background is the same in all languages, so it is painted once, before the language
        // loop. A page with a text panel gets no plate, as its words are placed in the panel
        // instead.
        using var background = workshop.PaintPage(p =>
        {
            page.Scenery(p);
            if (!page.TextPanel)
            {
                p.TextPlate(page.TextBox);
            }

            SceneTextPanel.PaintExtras(p, number);
        });
        var backgroundFile = page.Name + "_bg.jpg";
        Workshop.SaveJpeg(background, Path.Combine(project, "images", backgroundFile));

        foreach (var language in SceneMenus.Languages)
        {
            var text = language.Text(page);
            // Words, line starts and narration all come from the same text, so that their indexes
            // agree. TextNodeJson looks up a place for every narrated word and would run past the
            // layout if the narration had more words than this list.
            var words = Narrator.SplitWords(text);
            var narrationFile = $"{page.Name}_{language.Code}.mp3";
            var narration = workshop.Narrator.Speak(text, language.Voice, Path.Combine(project, "sounds", narrationFile), workshop.WorkFolder);
            var atlas = $"text_{page.Name}_{language.Code}";
            // For a panel page the lines are wrapped to the panel's own box, not the page's text
            // box.
            var layout = WriteWordAtlas(atlas, words, Narrator.LineStarts(text), page.TextPanel ? SceneTextPanel.PanelTextBox : page.TextBox);

            var children = JsonText.Array();
            for (var i = 0; i < page.Actors.Count; i++)
            {
                // Actors take the local orders 0, 1, 2 and so on in the page's order, and the text
                // takes the next number after them.
                children.Item(SpriteNode(page, page.Actors[i], i));
            }

            var textNode = TextNodeJson(page, atlas, layout, narration, page.Actors.Count);
            children.Item(page.TextPanel ? SceneTextPanel.AsPanel(textNode) : textNode);
            // Each source decides from the scene number what it adds; ScenePlay, for example,
            // gives nodes for scene 0 only. The panel receives the story language, so French and
            // Spanish scenes get its English texts.
            foreach (var extra in SceneShowcase.Nodes(number, sceneCount).Concat(ScenePlay.Nodes(number)).Concat(SceneTextPanel.Nodes(number, language.Story)).Concat(SceneGames.Nodes(number, sceneCount)).Concat(SceneJigsaw.Nodes(number, sceneCount)).Concat(SceneColouring.Nodes(number, sceneCount)).Concat(SceneMenus.Nodes(number, sceneCount)).Concat(SceneScripted.Nodes(number)).Concat(SceneLogicPlay.Nodes(number)).Concat(SceneQuizzes.Nodes(number)).Concat(SceneMovie.Nodes(number)))
            {
                children.Item(extra);
            }

            var scene = SceneJson(page, number, backgroundFile, children);
            // Gives names such as Scene001_LC_EN.json. The thumbnail follows the same pattern,
            // which WriteProject repeats when it lists the screenshots.
            scene.Save(Path.Combine(project, $"{SceneName(number)}_LC_{language.Code}.json"));

            // The text panel's words lie on no plate of the background: the thumbnail gives them one.
            using var look = workshop.Compose(background, page.Actors, page.TextBox, text, FontSize, plate: page.TextPanel);
            using var thumbnail = Workshop.Scale(look, 512, 384);
            Workshop.SaveJpeg(thumbnail, Path.Combine(project, "screenshots", $"{SceneName(number)}_LC_{language.Code}.jpg"), 80);
            workshop.Preview($"scene-{page.Name}-{language.Code}", background, page.Actors, page.TextBox, text, FontSize);
        }
    }

    private JsonText SceneJson(Page page, int number, string backgroundFile, JsonText children)
    {
        var starts = JsonText.Array();
        // Only motions with the start trigger belong here; those started by a touch are listed in
        // the node's touchInfo by SpriteNode. Narration and the extra animations follow.
        foreach (var motion in page.Motions.Where(m => m.Trigger == Trigger.Start))
        {
            starts.Item(JsonText.Object().Add("nodeName", motion.ActorId).Add("animName", motion.Id));
        }

        starts.Item(JsonText.Object().Add("nodeName", TextNode).Add("animName", NarrationAnimation));
        foreach (var (node, animation) in ScenePlay.StartAnimations(number).Concat(SceneLogicPlay.StartAnimations(number)).Concat(SceneMovie.StartAnimations(number)))
        {
            starts.Item(JsonText.Object().Add("nodeName", node).Add("animName", animation));
        }
        var scene = JsonText.Object()
            .Add("is3dScene", false)
            .Add("backgroundImage", backgroundFile)
            .Add("backgroundColor", JsonText.Colour(0.1, 0.12, 0.3, 1))
            .Add("screenRegion", JsonText.Object().Add("x", 0f).Add("y", WideScreenTop))
            .Add("navigation", Navigation(number))
            .Add("children", children)
            .Add("sceneAnimations", starts);
        // A page without an ambience gets no ambientSound property at all.
        if (page.Ambience is { } ambience)
        {
            scene.Add("ambientSound", JsonText.Object().Add("fileName", SoundFile(ambience)).Add("volume", 0.5f));
        }

        // The first scene takes the greeting script and does not ask SceneScripted for any; other
        // scenes get the property only when there are scripts for them.
        if (number == 0)
        {
            scene.Add("scripts", JsonText.Array().Item(JsonText.Object().Add("path", WelcomeScript)));
        }
        else if (SceneScripted.SceneScripts(number) is { } scripts)
        {
            scene.Add("scripts", scripts);
        }

        return scene;
    }

    /// <summary>Page turns: a page flip, a fade or a slide, in turn; going back always slides.</summary>
    private static JsonText Navigation(int number)
    {
        const int Move = 0, Fade = 1, PageFlip = 2;
        const int Left = 0, Right = 1;
        // Scenes 0, 1, 2 and 3 leave with a page flip, a fade, a slide and a flip again. The flip
        // is given 1 second, the others 0.7.
        var next = (number % 3) switch { 0 => PageFlip, 1 => Fade, _ => Move };
        return JsonText.Object()
            .Add("previousTransition", Transition(Move, Right, 0.6f))
            .Add("nextTransition", Transition(next, Left, next == PageFlip ? 1.0f : 0.7f))
            .Add("previousNavigationButton", JsonText.Object().Add("atlas", ButtonAtlas).Add("frameName", "previous"))
            .Add("nextNavigationButton", JsonText.Object().Add("atlas", ButtonAtlas).Add("frameName", "next"))
            .Add("menuNavigationButton", JsonText.Object().Add("atlas", ButtonAtlas).Add("frameName", "menu"));
    }

    private static JsonText Transition(int type, int direction, float time) =>
        JsonText.Object().Add("type", type).Add("direction", direction).Add("time", time)
            .Add("useRandomPitch", false).Add("pageBackground", JsonText.Colour(1, 1, 1, 1));

    private JsonText SpriteNode(Page page, Actor actor, int order)
    {
        var scale = actor.Size / SpritePixels;
        var animations = JsonText.Array();
        // All of the actor's motions become animations of the node, whatever their trigger; the
        // trigger only decides which list starts them.
        foreach (var motion in page.Motions.Where(m => m.ActorId == actor.Id))
        {
            animations.Item(AnimationJson(actor, motion));
        }

        var node = JsonText.Object()
            .Add("name", actor.Id)
            .Add("nodeType", "LHSprite")
            .Add("atlas", CharacterAtlas)
            .Add("frameName", actor.Emoji)
            .Add("position", JsonText.Vector(actor.X, actor.Y, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("rotationQ", RotationZ(actor.Rotation))
            .Add("scale", JsonText.Vector(scale, scale, 1))
            .Add("size", JsonText.Object().Add("w", SpritePixels).Add("h", SpritePixels))
            .Add("localOrder", order)
            .Add("color", JsonText.Colour(1, 1, 1, 1))
            .Add("animations", animations);

        var touches = page.Motions.Where(m => m.ActorId == actor.Id && m.Trigger == Trigger.Touch).ToList();
        // An actor without a touch motion is neither touchable nor hinted at, and gets no
        // touchInfo.
        node.Add("isTouchable", touches.Count > 0).Add("showHint", touches.Count > 0);
        if (touches.Count > 0)
        {
            var played = JsonText.Array();
            var sounds = JsonText.Array();
            foreach (var touch in touches)
            {
                played.Item(JsonText.Object().Add("nodeName", actor.Id).Add("animName", touch.Id));
                if (touch.Sound is { } sound)
                {
                    // A touch sound without a count of passes repeats for ever: one tap, one sound.
                    sounds.Item(JsonText.Object().Add("fileName", SoundFile(sound)).Add("volume", 1f).Add("loops", 1f).Add("delay", 0f));
                }
            }

            node.Add("touchInfo", JsonText.Object().Add("mode", 0).Add("soundMode", 0).Add("animations", played).Add("sounds", sounds));
        }

        return node;
    }

    /// <summary>A keyframe animation: one key per pose, absolute place, turn, size and opacity of the node.</summary>
    private JsonText AnimationJson(Actor actor, Motion motion)
    {
        var scale = actor.Size / SpritePixels;
        var position = JsonText.Array();
        var rotation = JsonText.Array();
        var size = JsonText.Array();
        var opacity = JsonText.Array();
        for (var i = 0; i < motion.Poses.Count; i++)
        {
            // Poses are relative to the actor at rest, while the keys are absolute: with the actor
            // at x 400, a Dx of -30 gives 370. The turn is added, the size multiplied, and the
            // opacity taken as it is.
            var pose = motion.Poses[i];
            position.Item(JsonText.Object().Add("index", i).Add("position", JsonText.Vector(actor.X + pose.Dx, actor.Y + pose.Dy, 0)));
            rotation.Item(JsonText.Object().Add("index", i).Add("rotationQ", RotationZ(actor.Rotation + pose.Rotation)));
            size.Item(JsonText.Object().Add("index", i).Add("scale", JsonText.Vector(scale * pose.Scale, scale * pose.Scale, 1)));
            opacity.Item(JsonText.Object().Add("index", i).Add("opacity", pose.Alpha));
        }

        // The time covers the gaps between poses, not the poses: five poses at 0.5 seconds have
        // four gaps and last 2 seconds. An endless motion is written with 0 repetitions.
        var animation = JsonText.Object()
            .Add("name", motion.Id)
            .Add("totalFrames", motion.Poses.Count)
            .Add("repetitionTime", motion.SecondsPerPose * (motion.Poses.Count - 1))
            .Add("repetitions", motion.Endless ? 0 : 1)
            .Add("delay", 0f)
            .Add("properties", JsonText.Object().Add("Position", position).Add("Rotation", rotation).Add("Scale", size).Add("Opacity", opacity));
        // Only a start motion carries its sound on the animation. A touch motion's sound is
        // already in the node's touchInfo and would otherwise be written twice.
        if (motion.Trigger == Trigger.Start && motion.Sound is { } sound)
        {
            animation.Add("sounds", JsonText.Array().Item(JsonText.Object().Add("fileName", SoundFile(sound)).Add("startTime", 0f)));
        }

        return animation;
    }

    /// <summary>The words laid out for each text size, with the frame of every word in the page's word atlas.</summary>
    private sealed record WordLayout(IReadOnlyList<SKPoint[]> Positions, IReadOnlyList<float[]> LineRefs, float[] Heights);

    /// <summary>
    /// Saves one picture per word and works out where each word goes at each text size. The
    /// pictures are drawn once, at densities 2 and 1, and serve all the text sizes; only the places
    /// differ.
    /// </summary>
    private WordLayout WriteWordAtlas(string atlas, List<string> words, HashSet<int> lineStarts, SKRect box)
    {
        var width = box.Width - 2 * TextPadding;
        var height = box.Height - 2 * TextPadding * 0.5f;
        var sprites = new List<AtlasWriter.Sprite>();
        for (var i = 0; i < words.Count; i++)
        {
            sprites.Add(new AtlasWriter.Sprite(WordFrame(i), RenderWord(words[i], 2), RenderWord(words[i], 1)));
        }

        AtlasWriter.Write(Path.Combine(project, "images"), atlas, sprites);
        foreach (var sprite in sprites)
        {
            sprite.Hd.Dispose();
            sprite.Sd.Dispose();
        }

        var positions = new List<SKPoint[]>();
        var lineRefs = new List<float[]>();
        var heights = new float[SizeClasses.Length];
        var glyphHeight = GlyphBox(FontSize);
        for (var c = 0; c < SizeClasses.Length; c++)
        {
            var f = SizeClasses[c];
            // Wrapped anew for each size, since larger words break into more lines. A line holds
            // indexes into the word list, which lets places and refs be filled by word number.
            var lines = workshop.Text.Wrap(words, FontSize * f, width, lineStarts);
            var total = lines.Count * LineHeight * f;
            // Centres the text vertically while it fits, else starts at the top: in a height of
            // 252, two lines take 168 at size 1 and start at 42, but take 336 at size 2 and start
            // at 0.
            var top = total < height ? (height - total) / 2 : 0;
            var places = new SKPoint[words.Count];
            var refs = new float[words.Count];
            var space = workshop.Text.SpaceWidth(FontSize * f);
            for (var l = 0; l < lines.Count; l++)
            {
                var x = (width - lines[l].Width) / 2;
                var lineTop = top + l * LineHeight * f;
                foreach (var w in lines[l].Words)
                {
                    // Moves left by the picture's margin and centres the picture's height in the
                    // line. The glyph height was measured at the base size, so the factor f scales
                    // it together with the line height.
                    places[w] = new SKPoint(x - WordPadding * f, lineTop + (LineHeight - glyphHeight) * f / 2);
                    // The vertical middle of the line, equal for all words on it.
                    refs[w] = lineTop + LineHeight * f / 2;
                    // The margin is left out here, because it belongs to the picture and not to
                    // the running text.
                    x += workshop.Text.WordWidth(words[w], FontSize * f) + space;
                }
            }

            positions.Add(places);
            lineRefs.Add(refs);
            // Never less than the visible height: the two lines above give 210 and are raised to
            // 252 at size 1, while at size 2 the full 336 stands.
            heights[c] = Math.Max(total + top, height);
        }

        return new WordLayout(positions, lineRefs, heights);
    }

    private JsonText TextNodeJson(Page page, string atlas, WordLayout layout, Narration narration, int order)
    {
        var box = page.TextBox;
        var width = box.Width - 2 * TextPadding;
        var height = box.Height - 2 * TextPadding * 0.5f;
        var blocks = JsonText.Array();
        // Block number i stands for the narrated word i; its frame name and its three places are
        // found by that index.
        for (var i = 0; i < narration.Words.Count; i++)
        {
            var block = JsonText.Object().Add("atlas", atlas).Add("frameName", WordFrame(i)).Add("color", TextColour);
            for (var c = 0; c < SizeClasses.Length; c++)
            {
                var p = layout.Positions[c][i];
                block.Add("position" + (10 + 5 * c).ToString(CultureInfo.InvariantCulture),
                    JsonText.Object().Add("x", p.X).Add("y", p.Y).Add("lineRef", layout.LineRefs[c][i]));
            }

            blocks.Item(block.Add("offset", JsonText.Object().Add("x", 0f).Add("y", 0f)).Add("rotation", 0f));
        }

        var keys = JsonText.Array();
        foreach (var word in narration.Words)
        {
            // One key per word, in spoken order, at the frame nearest to the word's beginning.
            keys.Item(JsonText.Object().Add("index", (int)Math.Round(word.Begin * SpeechFramesPerSecond)));
        }

        // The extra frame keeps the last index valid, as frames count from 0: 3.1 seconds give
        // 46.5, rounded up to 47, so 48 frames with indexes 0 to 47.
        var speech = JsonText.Object()
            .Add("name", NarrationAnimation)
            .Add("totalFrames", (int)Math.Ceiling(narration.Duration * SpeechFramesPerSecond) + 1)
            .Add("repetitionTime", (float)narration.Duration)
            .Add("repetitions", 1)
            .Add("highlightColor", HighlightColour)
            .Add("speechSound", JsonText.Object().Add("fileName", narration.FileName).Add("volume", 1f))
            .Add("properties", JsonText.Object().Add("Speech", keys));

        // The node is anchored at its centre, so half the padding and half the height are added to
        // the box's top, which comes out at the box's middle.
        return JsonText.Object()
            .Add("name", TextNode)
            .Add("nodeType", "LHBitmapFontText")
            .Add("position", JsonText.Vector(box.MidX, box.Top + TextPadding * 0.5 + height / 2, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("size", JsonText.Object().Add("w", (int)width).Add("h", (int)height))
            .Add("localOrder", order)
            .Add("color", JsonText.Colour(1, 1, 1, 1))
            .Add("fontScaling", true)
            .Add("defaultFont", "Andika")
            .Add("defaultSize", FontSize)
            .Add("defaultParagraphLineHeight", LineHeight / FontSize)
            .Add("textHeight10", layout.Heights[0])
            .Add("textHeight15", layout.Heights[1])
            .Add("textHeight20", layout.Heights[2])
            .Add("text", page.Text.En)
            .Add("scrollbarSize", 1)
            .Add("scrollbarColor", JsonText.Colour(0.95, 0.6, 0.25, 1))
            .Add("blocks", blocks)
            .Add("animations", JsonText.Array().Item(speech));
    }

    /// <summary>
    /// Index 0 gives w001. Atlas and text node both take the name from here, so they cannot drift
    /// apart.
    /// </summary>
    private static string WordFrame(int index) => "w" + (index + 1).ToString("000", CultureInfo.InvariantCulture);

    private float GlyphBox(float size)
    {
        using var font = new SKFont(workshop.Text.Typeface, size);
        var metrics = font.Metrics;
        // Skia gives the ascent as a negative number, upwards from the baseline, so subtracting it
        // adds the two parts.
        return metrics.Descent - metrics.Ascent;
    }

    /// <summary>One word in white, so that the reader can tint it with the text and highlight colours.</summary>
    private SKBitmap RenderWord(string word, float density)
    {
        var size = FontSize * density;
        using var font = new SKFont(workshop.Text.Typeface, size);
        var metrics = font.Metrics;
        var pad = WordPadding * density;
        // Rounded up so that a fraction of a pixel at the right or bottom is not cut off. The
        // caller owns the bitmap and disposes it.
        var width = (int)Math.Ceiling(font.MeasureText(word) + 2 * pad);
        var height = (int)Math.Ceiling(metrics.Descent - metrics.Ascent);
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The text is drawn from its baseline; placing that at minus the ascent brings the top of
        // the glyph box to row 0, which the vertical centring in WriteWordAtlas relies on.
        canvas.DrawText(word, pad, -metrics.Ascent, SKTextAlign.Left, font, paint);
        return bitmap;
    }

    private static JsonText RotationZ(float degrees)
    {
        // A quaternion holds half the angle, hence 360 and not 180: a turn of 90 degrees gives z
        // and w of about 0.707 each, and no turn gives 0 and 1.
        var half = degrees * Math.PI / 360;
        return JsonText.Object().Add("x", 0f).Add("y", 0f).Add("z", (float)Math.Sin(half)).Add("w", (float)Math.Cos(half));
    }

    private string SoundFile(string effect)
    {
        // The effect is made on its first use; later uses, in any scene or language, get the same
        // file name back.
        if (!soundFiles.TryGetValue(effect, out var file))
        {
            file = SoundEffects.Make(effect, Path.Combine(project, "sounds"), workshop.WorkFolder);
            soundFiles[effect] = file;
        }

        return file;
    }

    /// <summary>
    /// Number 0 gives Scene001. SceneMenus builds the last scene's name in the same form from the
    /// scene count, so both have to change together.
    /// </summary>
    private static string SceneName(int number) => "Scene" + (number + 1).ToString("000", CultureInfo.InvariantCulture);

    private void WriteProject(Story story)
    {
        var languages = JsonText.Object();
        foreach (var language in SceneMenus.Languages)
        {
            var screenshots = JsonText.Object();
            for (var i = 0; i < story.Pages.Count; i++)
            {
                // Screenshots are keyed from 1, while their file names come from the zero-based
                // index through SceneName.
                screenshots.Add((i + 1).ToString(CultureInfo.InvariantCulture), $"{SceneName(i)}_LC_{language.Code}.jpg");
            }

            languages.Add(language.Name, JsonText.Object().Add("name", language.Label).Add("default", language.Default).Add("screenshots", screenshots));
        }

        var scenes = JsonText.Array();
        for (var i = 0; i < story.Pages.Count; i++)
        {
            scenes.Item(SceneName(i));
        }

        // The scene count and the scene list both follow the story's pages; the AR scenes are
        // counted apart. The games entry is built in steps, each call taking the result of the one
        // inside it.
        JsonText.Object()
            .Add("appName", story.Title.En)
            .Add("bookVersion", 4)
            .Add("scenesCount", story.Pages.Count)
            .Add("arScenesCount", SceneAR.SceneCount)
            .Add("landscape", true)
            .Add("hasSpeech", true)
            .Add("hasSound", true)
            .Add("hasHints", true)
            .Add("doubleSizeTextRendering", true)
            .Add("openBookToLatestScene", true)
            .Add("startAppInArMode", false)
            .Add("hideArUiButton", false)
            .Add("formatOptions", JsonText.Object().Add("allowSwiping", true).Add("useFixed43Aspect", false))
            .Add("hints", JsonText.Object()
                .Add("active", true).Add("initialWait", 4f).Add("postponeWait", 6f).Add("duration", 1.5f).Add("repeat", 2f)
                .Add("icon", "hint.png").Add("fade", false).Add("scale", true))
            .Add("menuOptions", JsonText.Object()
                .Add("showHintsButton", true).Add("showSoundEffectsButton", true).Add("showNarratorButton", true)
                .Add("showGamesButton", true).Add("showMenuIcon", true).Add("showThumbnailsButton", true)
                .Add("showLanguagesButton", true).Add("showAudioRecorderButton", true))
            .Add("games", SceneColouring.WithColouring(SceneJigsaw.WithJigsaw(SceneGames.ProjectEntry())))
            .Add("arTargets", SceneAR.ProjectTargets(story.Pages.Count))
            .Add("languages", languages)
            .Add("variables", SceneScripted.ProjectVariables())
            .Add("tags", SceneScripted.ProjectTags())
            .Add("scenes", scenes)
            .Save(Path.Combine(project, "project.json"));
    }
}
