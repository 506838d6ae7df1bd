/*
 * Builds the buttons that start five quizzes and the folders of pictures, sounds and JSON behind
 * them. Nodes describes the buttons and Write makes the files, so the two must agree on the atlas
 * name, the frame names and the folder numbers. Write goes in a fixed order: the atlas, the game
 * folders with their shared sounds and background, the pictures, then narration and a data file
 * for each language. Game takes a quiz's own JSON from Texts, and Write wraps it in an intro and
 * an outro. One table of positions serves both the drawing and the touch spots, which keeps them
 * together.
 */
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Audio;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// The scene project's five quizzes, one of each kind, in the folders games/1 to games/5 with one file per language:
/// find the stars (spots on a night sky), which one flies to the moon (a quiz), which words rhyme (rhymes), spell
/// the moon (letters) and spot the differences (two skies). A row of round buttons on one scene opens them.
/// </summary>
internal static class SceneQuizzes
{
    /// <summary>The scene that carries the row of quiz buttons: one no other sample uses.</summary>
    public const int SceneNumber = 4;

    /// <summary>
    /// Names the atlas that Write saves and that the button nodes look in; both take it from here,
    /// so a new name reaches both.
    /// </summary>
    public const string SceneAtlas = "quizzes";

    /// <summary>
    /// Spots divides by this width and height to get percentages, and Save makes its bitmaps this
    /// size, so the spots fit only pictures that go through Save.
    /// </summary>
    private const int PictureWidth = 1200;
    private const int PictureHeight = 900;
    /// <summary>
    /// The side of a button's large sprite; the small one is half of it, 85. Nodes writes the same
    /// 170 as the node's size and spaces the column by 172, so a change here has to be carried over
    /// there by hand.
    /// </summary>
    private const int ButtonPixels = 170;

    // The first button's middle: the column starts a little below the top row a wide screen shows, and ends above
    // the page arrow in the lower right corner.
    private const int ColumnTop = 455;
    /// <summary>
    /// Write saves the page under this name in each game folder, and the intro, game and outro
    /// parts of the data files refer to it by the bare name.
    /// </summary>
    private const string Background = "background.jpg";
    private const string Correct = "correct.mp3";
    private const string Wrong = "wrong.mp3";

    private static readonly SKColor Night = new(24, 32, 84);
    private static readonly SKColor Dusk = new(92, 84, 170);

    // The spots of the star hunt and of the differences, as centre and size in pixels of the picture.
    private static readonly (float X, float Y, float Size)[] HiddenStars = [(180, 170, 120), (560, 120, 100), (980, 220, 130), (300, 600, 110), (860, 640, 120)];
    /// <summary>
    /// Sky draws its four changing things at these centres by index: 0 the bird or butterfly, 1 the
    /// sun, 2 the balloon or rocket, 3 the tulip or sunflower. Reordering the entries swaps the
    /// things' places, while a fifth entry would add a touch spot with nothing drawn for it. The
    /// help texts also say there are four.
    /// </summary>
    private static readonly (float X, float Y, float Size)[] Differences = [(220, 190, 150), (900, 170, 170), (600, 520, 200), (1010, 700, 160)];

    /// <summary>
    /// The position in this table is the quiz number less one: Write and WritePictures count from 1
    /// to the length and take Buttons[game - 1], while Nodes parses Folder to get the game to
    /// start. So Folder must be a whole number equal to the entry's index plus one. A sixth entry
    /// would also need a case in Game, or it would get the spot-the-differences quiz from the
    /// default branch.
    /// </summary>
    private static readonly (string Emoji, SKColor Face, string Folder)[] Buttons =
    [
        ("glowing-star", new SKColor(255, 183, 77), "1"),
        ("rocket", new SKColor(100, 181, 246), "2"),
        ("sparkles", new SKColor(186, 104, 200), "3"),
        ("full-moon-face", new SKColor(129, 199, 132), "4"),
        ("ringed-planet", new SKColor(240, 98, 146), "5"),
    ];

    /// <summary>The column of quiz buttons along the right of the scene: each touch opens its quiz behind the game's transition.</summary>
    public static IEnumerable<JsonText> Nodes(int number)
    {
        // As an iterator, this lets the caller ask for any scene and get an empty sequence for all
        // but one, with no null to check.
        if (number != SceneNumber)
        {
            yield break;
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            // The frame name is built as in Write's sprite list, "quiz" plus the folder, and has
            // to stay equal to it. The middles lie at y 455, 627, 799, 971 and 1143, which leaves
            // 2 pixels between buttons 170 high. startGame is written as a number, hence the parse
            // of the folder's text.
            yield return JsonText.Object()
                .Add("name", "quiz" + Buttons[i].Folder)
                .Add("nodeType", "LHSprite")
                .Add("atlas", SceneAtlas)
                .Add("frameName", "quiz" + Buttons[i].Folder)
                .Add("position", JsonText.Vector(1870, ColumnTop + (i * 172), 0))
                .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
                .Add("scale", JsonText.Vector(1, 1, 1))
                .Add("size", JsonText.Object().Add("w", 170).Add("h", 170))
                .Add("color", JsonText.Colour(1, 1, 1, 1))
                .Add("isTouchable", true)
                .Add("touchInfo", JsonText.Object().Add("mode", 0).Add("soundMode", 0).Add("startGame", int.Parse(Buttons[i].Folder, System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>
    /// Expects the workshop's work folder to be usable for the sounds, and overwrites sounds left
    /// in the game folders by an earlier run. The steps depend on each other: the folders must
    /// exist before pictures, narration and data files go into them.
    /// </summary>
    public static void Write(Workshop workshop, string project)
    {
        // ToList matters here: the sprites are gone through twice, once to write and once to
        // dispose. Left as a lazy query, the second pass would paint fresh badges and dispose
        // those, while the ones written stayed in memory.
        var sprites = Buttons.Select(b => new AtlasWriter.Sprite("quiz" + b.Folder, Badge(workshop.Emoji, b.Emoji, b.Face, ButtonPixels), Badge(workshop.Emoji, b.Emoji, b.Face, ButtonPixels / 2))).ToList();
        AtlasWriter.Write(Path.Combine(project, "images"), SceneAtlas, sprites);
        foreach (var sprite in sprites)
        {
            // Badge hands its bitmaps over to the caller, so they are released here, and only
            // after the atlas has been written from them.
            sprite.Hd.Dispose();
            sprite.Sd.Dispose();
        }

        // Each sound is made once in the work folder and then copied under a fixed name into each
        // game folder, so the data files can name it without a path.
        var correct = SoundEffects.Make(SoundEffects.Chime, workshop.WorkFolder, workshop.WorkFolder);
        var wrong = SoundEffects.Make(SoundEffects.Boing, workshop.WorkFolder, workshop.WorkFolder);
        var won = SoundEffects.Make(SoundEffects.Sparkle, workshop.WorkFolder, workshop.WorkFolder);
        for (var game = 1; game <= Buttons.Length; game++)
        {
            var folder = Path.Combine(project, "games", game.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            File.Copy(Path.Combine(workshop.WorkFolder, correct), Path.Combine(folder, Correct), overwrite: true);
            File.Copy(Path.Combine(workshop.WorkFolder, wrong), Path.Combine(folder, Wrong), overwrite: true);
            File.Copy(Path.Combine(workshop.WorkFolder, won), Path.Combine(folder, "won.mp3"), overwrite: true);
            // Declared inside the loop, the bitmap is disposed at the end of each round, so no
            // more than one of these pages is held at a time.
            using var background = workshop.PaintPage(PaintBackground);
            Workshop.SaveJpeg(background, Path.Combine(folder, Background));
        }

        // Comes after the loop above because the pictures are saved into the folders made there.
        // They hold no words, so they are painted once and shared by the languages.
        WritePictures(workshop, project);
        // The language code goes into the names of the narration and data files, such as
        // intro-DE.mp3 and data-DE.json, so the languages lie side by side in one folder without
        // overwriting each other.
        foreach (var language in SceneMenus.Languages)
        {
            var texts = Texts.For(language.Code);
            for (var game = 1; game <= Buttons.Length; game++)
            {
                var folder = Path.Combine(project, "games", game.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var intro = $"intro-{language.Code}.mp3";
                // Game returns a newly built object on each call, so the audio and background
                // entries added to gamePart below don't leak into another quiz or language.
                var (headline, help, gamePart) = Game(game, texts);
                workshop.Narrator.Record(help, language.Voice, Path.Combine(folder, intro), workshop.WorkFolder);

                // The game's sound button says again what to do, and the text quizzes read their question aloud.
                var hint = $"hint-{language.Code}.mp3";
                workshop.Narrator.Record(help, language.Voice, Path.Combine(folder, hint), workshop.WorkFolder);
                gamePart.Add("introAudio", hint);
                // Games 2 and 3 are the ones whose JSON has a "question" text. The same text is
                // recorded here, so what is read aloud matches what is shown.
                if (game is 2 or 3)
                {
                    var question = $"question-{language.Code}.mp3";
                    workshop.Narrator.Record(game == 2 ? texts.QuizQuestion : texts.RhymesQuestion, language.Voice, Path.Combine(folder, question), workshop.WorkFolder);
                    gamePart.Add("questionAudio", question);
                }

                // The pictures and sounds named here are bare file names in the same folder as the
                // data file: help.png comes from WritePictures, the rest from the steps above. In
                // the outro only the win has a sound file; game 2 has a single question, so its
                // win text is Right rather than Win, which speaks of getting everything.
                var file = JsonText.Object()
                    .Add("headline", headline)
                    .Add("showHelpIcon", true)
                    .Add("showIntroOnStart", true)
                    .Add("helpIcon", "help.png")
                    .Add("intro", JsonText.Object().Add("text1", help).Add("text2", texts.Go).Add("soundfile", intro).Add("backgroundImage", Background))
                    .Add("game", gamePart.Add("backgroundImage", Background).Add("correctSfx", Correct).Add("wrongSfx", Wrong))
                    .Add("outro", JsonText.Object()
                        .Add("win", Ending(game == 2 ? texts.Right : texts.Win, "won.mp3"))
                        .Add("part", Ending(texts.Part, string.Empty))
                        .Add("lost", Ending(texts.Lost, string.Empty)));
                file.Save(Path.Combine(folder, $"data-{language.Code}.json"));
            }
        }
    }

    /// <summary>
    /// The three outcomes of a quiz share one shape and one background and differ only in text and
    /// sound.
    /// </summary>
    private static JsonText Ending(string text, string sound) =>
        JsonText.Object().Add("text", text).Add("backgroundImage", Background).Add("soundfile", sound);

    // The file's own part of each quiz: its pictures, spots, answers or word, in the reader's language.
    private static (string Headline, string Help, JsonText Game) Game(int game, Texts texts)
    {
        // The numbers match the order of Buttons and the folder names. The default branch serves
        // game 5, and would also serve any other number without an error.
        switch (game)
        {
            case 1:
                return (texts.StarsTitle, texts.StarsHelp, Spots(JsonText.Object().Add("image", "stars.png").Add("intro", texts.StarsHint), HiddenStars));
            case 2:
                // The first answer in the table is the right one and the next three are wrong, so
                // the order in Texts carries the meaning. With fewer than four answers the
                // indexing here throws.
                return (texts.QuizTitle, texts.QuizHelp, JsonText.Object()
                    .Add("intro", texts.QuizHint)
                    .Add("question", texts.QuizQuestion)
                    .Add("correctAnswer", texts.QuizAnswers[0])
                    .Add("wrongAnswer1", texts.QuizAnswers[1])
                    .Add("wrongAnswer2", texts.QuizAnswers[2])
                    .Add("wrongAnswer3", texts.QuizAnswers[3]));
            case 3:
                // Unlike the quiz above, each answer carries its own flag, so the list may be of
                // any length and the right ones may stand anywhere in it. The hint texts say that
                // three words rhyme, so the number of true flags has to stay at three.
                var answers = JsonText.Array();
                foreach (var (text, right) in texts.Rhymes)
                {
                    answers.Item(JsonText.Object().Add("text", text).Add("correct", right));
                }

                return (texts.RhymesTitle, texts.RhymesHelp, JsonText.Object().Add("intro", texts.RhymesHint).Add("question", texts.RhymesQuestion).Add("answers", answers));
            case 4:
                return (texts.SpellTitle, texts.SpellHelp, JsonText.Object().Add("intro", texts.SpellHint).Add("image", "moon.png").Add("word", texts.Moon));
            default:
                return (texts.SpotTitle, texts.SpotHelp, Spots(JsonText.Object().Add("intro", texts.SpotHint).Add("image1", "sky1.png").Add("image2", "sky2.png"), Differences));
        }
    }

    /// <summary>
    /// Turns each spot from centre and size in pixels into a left edge, top edge, width and height
    /// in percent of the picture. The star at (180, 170) of size 120 has its corner at (120, 110),
    /// which gives x 10, y 12.22, width 10 and height 13.33. Width and height differ for a square
    /// spot because the picture is wider than it is high. The list is added to the object passed
    /// in, which is returned.
    /// </summary>
    private static JsonText Spots(JsonText game, (float X, float Y, float Size)[] spots)
    {
        var list = JsonText.Array();
        foreach (var (x, y, size) in spots)
        {
            list.Item(JsonText.Object()
                .Add("x", (float)Math.Round((x - (size / 2)) * 100.0 / PictureWidth, 2))
                .Add("y", (float)Math.Round((y - (size / 2)) * 100.0 / PictureHeight, 2))
                .Add("width", (float)Math.Round(size * 100.0 / PictureWidth, 2))
                .Add("height", (float)Math.Round(size * 100.0 / PictureHeight, 2)));
        }

        return game.Add("spots", list);
    }

    /// <summary>
    /// Paints what the data files refer to by name, so the file names here and in Game must agree.
    /// The game folders must already exist.
    /// </summary>
    private static void WritePictures(Workshop workshop, string project)
    {
        string Folder(int game) => Path.Combine(project, "games", game.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Save(workshop, Path.Combine(Folder(1), "stars.png"), p =>
        {
            // The sky is painted first because it fills the ground that the emoji are drawn on;
            // the hidden stars come last and so lie on top.
            NightSky(p);
            p.Emoji("crescent-moon", 1060, 420, 180, rotation: -12);
            p.Emoji("rocket", 640, 420, 220, rotation: 30);
            p.Emoji("ringed-planet", 180, 400, 170);
            // Drawn from the same table that Spots turns into touch areas, so moving a star in the
            // table moves its picture and its spot together.
            foreach (var (x, y, size) in HiddenStars)
            {
                p.Emoji("glowing-star", x, y, size);
            }
        });
        Save(workshop, Path.Combine(Folder(4), "moon.png"), p =>
        {
            NightSky(p);
            p.Glow(600, 450, 420, new SKColor(255, 240, 180, 120));
            p.Emoji("full-moon-face", 600, 450, 560);
        });
        // Both pictures come from the one method and differ only in the flag, so a change to the
        // shared scenery can't turn into an unlisted fifth difference.
        Save(workshop, Path.Combine(Folder(5), "sky1.png"), p => Sky(p, differences: false));
        Save(workshop, Path.Combine(Folder(5), "sky2.png"), p => Sky(p, differences: true));

        // The help picture of each quiz: its own button's emoji, large.
        for (var game = 1; game <= Buttons.Length; game++)
        {
            // Uses the button's emoji and face colour at 512 pixels, drawn anew rather than
            // enlarged from the 170 pixel sprite, so that its edges stay sharp.
            using var help = Badge(workshop.Emoji, Buttons[game - 1].Emoji, Buttons[game - 1].Face, 512);
            Workshop.SavePng(help, Path.Combine(Folder(game), "help.png"));
        }
    }

    // The two skies of the differences: in the second a butterfly for the bird, a plain sun, a rocket for the balloon and a sunflower for the tulip.
    private static void Sky(Painter p, bool differences)
    {
        p.Sky(new SKColor(120, 190, 245), new SKColor(200, 232, 255));
        p.Cloud(420, 300, 260);
        p.Cloud(1000, 420, 200);
        p.Hill(760, 60, 0.4f, new SKColor(129, 199, 132), new SKColor(76, 160, 80));
        // The flag may change only things placed from the Differences table, because those are the
        // places that get a touch spot. The drawn sizes are set here, apart from the spot sizes in
        // the table.
        p.Emoji(differences ? "sun" : "sun-with-face", Differences[1].X, Differences[1].Y, 190);
        if (!differences)
        {
            p.Emoji("bird", Differences[0].X, Differences[0].Y, 130);
            p.Emoji("tulip", Differences[3].X, Differences[3].Y, 140);
        }
        else
        {
            p.Emoji("butterfly", Differences[0].X, Differences[0].Y, 130);
            p.Emoji("sunflower", Differences[3].X, Differences[3].Y, 140);
        }

        p.Emoji(differences ? "rocket" : "balloon", Differences[2].X, Differences[2].Y, 190);
        // From here on the scenery is the same in both pictures, and it is drawn last, so it would
        // cover any of the changing things it was moved onto.
        p.Emoji("deciduous-tree", 160, 650, 260, shadow: true);
        p.Emoji("fox", 780, 760, 170, shadow: true);
        p.Emoji("house-with-garden", 420, 700, 200, shadow: true);
    }

    /// <summary>
    /// Shared by the star hunt and the moon picture, so both quizzes have the same sky.
    /// </summary>
    private static void NightSky(Painter p)
    {
        p.Sky(Night, Dusk);
        p.Stars(60, 0, PictureHeight, 7);
    }

    /// <summary>
    /// Painted on the canvas that PaintPage supplies, not on the 1200 by 900 quiz picture: the
    /// coordinates run to 1700 across and 1250 down.
    /// </summary>
    private static void PaintBackground(Painter p)
    {
        p.Sky(new SKColor(255, 236, 196), new SKColor(255, 214, 230));
        p.Glow(300, 260, 420, new SKColor(255, 255, 255, 120));
        p.Cloud(300, 260, 300, 200);
        p.Cloud(1700, 380, 260, 200);
        p.Cloud(1100, 1250, 340, 160);
        p.Hill(1400, 80, 0.3f, new SKColor(200, 230, 190), new SKColor(170, 215, 160));
    }

    /// <summary>
    /// The canvas is closed in its own block before the bitmap is encoded, so the drawing is
    /// finished by then. The white ground keeps the picture opaque where the painter leaves a gap.
    /// </summary>
    private static void Save(Workshop workshop, string path, Action<Painter> paint)
    {
        using var bitmap = new SKBitmap(PictureWidth, PictureHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.White);
            paint(new Painter(canvas, PictureWidth, PictureHeight, workshop.Emoji));
        }

        Workshop.SavePng(bitmap, path);
    }

    // A round coloured badge with a white rim and an emoji in its middle.
    private static SKBitmap Badge(EmojiLibrary emoji, string name, SKColor face, int pixels)
    {
        // Not disposed here, because it is the result: the caller owns it. The corners outside the
        // circle stay transparent.
        var bitmap = new SKBitmap(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var r = pixels / 2f;
        using (var white = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            // The radius is one pixel short of the edge, which leaves room for the smoothed
            // outline. At 170 pixels the white circle has radius 84 and the face 74.8, so the rim
            // is about 9 pixels wide.
            canvas.DrawCircle(r, r, r - 1, white);
        }

        using (var fill = new SKPaint { IsAntialias = true, Color = face })
        {
            canvas.DrawCircle(r, r, r * 0.88f, fill);
        }

        // The emoji is asked for at 62 percent of the badge, cut to a whole number: 105 for 170
        // pixels. It is centred by the size of the picture that comes back, not by the size asked
        // for.
        using var picture = SKImage.FromBitmap(emoji.Get(name, (int)(pixels * 0.62f)));
        canvas.DrawImage(picture, SKRect.Create((pixels - picture.Width) / 2f, (pixels - picture.Height) / 2f, picture.Width, picture.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        return bitmap;
    }

    /// <summary>The quizzes' words in one language; the one-question quiz is won by being right, not by all of them.</summary>
    private sealed record Texts(
        string Go, string Win, string Part, string Lost, string Right,
        string StarsTitle, string StarsHelp, string StarsHint,
        string QuizTitle, string QuizHelp, string QuizHint, string QuizQuestion, string[] QuizAnswers,
        string RhymesTitle, string RhymesHelp, string RhymesHint, string RhymesQuestion, (string Text, bool Right)[] Rhymes,
        string SpellTitle, string SpellHelp, string SpellHint, string Moon,
        string SpotTitle, string SpotHelp, string SpotHint)
    {
        /// <summary>
        /// English is the fallback for any code but DE, FR and ES, so a language added to the menus
        /// without a branch here gets English words instead of an error. The arguments are
        /// positional and mostly plain strings, so two in the wrong order still compile. The rhyme
        /// words are chosen for each language, not translated, and the word to spell is in
        /// capitals.
        /// </summary>
        public static Texts For(string code) => code switch
        {
            "DE" => new(
                "Los!", "Super! Alles richtig!", "Gut gemacht! Versuch es noch einmal.", "Fast! Versuch es noch einmal.", "Super! Das ist richtig!",
                "Finde die Sterne", "Fünf Sterne haben sich am Himmel versteckt. Tippe auf jeden Stern!", "Tippe auf die Sterne.",
                "Das Raketen-Quiz", "Hör gut zu und tippe auf die richtige Antwort.", "Eine Antwort ist richtig.", "Wer fliegt zum Mond?", ["Die Rakete", "Der Bär", "Die Tulpe", "Der Pilz"],
                "Reime", "Welche Wörter reimen sich auf Stern? Tippe auf alle!", "Drei Wörter reimen sich.", "Was reimt sich auf Stern?", [("fern", true), ("Mond", false), ("gern", true), ("Baum", false), ("Kern", true), ("Haus", false)],
                "Buchstaben", "Tippe die Buchstaben in der richtigen Reihenfolge.", "Schreibe das Wort.", "MOND",
                "Finde die Unterschiede", "Die zwei Bilder sind fast gleich. Finde die vier Unterschiede!", "Vier Dinge sind anders."),
            "FR" => new(
                "On y va !", "Bravo ! Tout est juste !", "Bien joué ! Essaie encore.", "Presque ! Essaie encore.", "Bravo ! C'est la bonne réponse !",
                "Trouve les étoiles", "Cinq étoiles se cachent dans le ciel. Touche chaque étoile !", "Touche les étoiles.",
                "Le quiz de la fusée", "Écoute bien et touche la bonne réponse.", "Une réponse est juste.", "Qui vole vers la lune ?", ["La fusée", "L'ours", "La tulipe", "Le champignon"],
                "Les rimes", "Quels mots riment avec lune ? Touche-les tous !", "Trois mots riment.", "Qu'est-ce qui rime avec lune ?", [("dune", true), ("soleil", false), ("une", true), ("maison", false), ("prune", true), ("arbre", false)],
                "Les lettres", "Touche les lettres dans le bon ordre.", "Écris le mot.", "LUNE",
                "Les différences", "Les deux images sont presque pareilles. Trouve les quatre différences !", "Quatre choses ont changé."),
            "ES" => new(
                "¡Vamos!", "¡Genial! ¡Todo bien!", "¡Bien hecho! Inténtalo otra vez.", "¡Casi! Inténtalo otra vez.", "¡Genial! ¡Es correcto!",
                "Busca las estrellas", "Cinco estrellas se esconden en el cielo. ¡Toca cada estrella!", "Toca las estrellas.",
                "El quiz del cohete", "Escucha bien y toca la respuesta correcta.", "Una respuesta es correcta.", "¿Quién vuela a la luna?", ["El cohete", "El oso", "El tulipán", "La seta"],
                "Rimas", "¿Qué palabras riman con luna? ¡Tócalas todas!", "Tres palabras riman.", "¿Qué rima con luna?", [("cuna", true), ("sol", false), ("una", true), ("casa", false), ("duna", true), ("árbol", false)],
                "Letras", "Toca las letras en el orden correcto.", "Escribe la palabra.", "LUNA",
                "Las diferencias", "Las dos imágenes son casi iguales. ¡Encuentra las cuatro diferencias!", "Cuatro cosas han cambiado."),
            _ => new(
                "Let's go!", "Hooray! All of them!", "Well done! Try once more.", "Almost! Let's try again.", "Hooray! That's right!",
                "Find the stars", "Five stars are hiding in the night sky. Tap every star you see!", "Tap the stars.",
                "The rocket quiz", "Listen well and tap the right answer.", "One answer is right.", "Who flies to the moon?", ["The rocket", "The bear", "The tulip", "The mushroom"],
                "Rhymes", "Which words rhyme with star? Tap them all!", "Three words rhyme.", "What rhymes with star?", [("car", true), ("moon", false), ("far", true), ("tree", false), ("jar", true), ("sun", false)],
                "Letters", "Tap the letters in the right order.", "Spell the word.", "MOON",
                "Spot the differences", "The two pictures are nearly the same. Find the four differences!", "Four things have changed."),
        };
    }
}
