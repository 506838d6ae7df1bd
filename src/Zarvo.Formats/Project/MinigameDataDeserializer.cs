/*
 * Turns one JSON file into a MinigameData in two passes. Deserialize first walks the file through
 * member callbacks, which fill the shared data field and set data.gameType as telling members turn
 * up. Once reading ends, SimplifyData uses that kind to build simplifiedAnswers from the spots,
 * texts, rhyme answers or word. The kind is not read from a member of its own, so the order of
 * members in the file can affect it.
 */
namespace Zarvo.Formats.Project;

/// <summary>
/// Reads one mini-game data file into a <see cref="MinigameData"/>, infers the kind of game from the members present
/// and builds the uniform answer list. A file without a "game" object fails.
/// </summary>
public sealed class MinigameDataDeserializer : BaseDeserializer
{
    /// <summary>
    /// Created once per deserializer, filled by the callbacks and handed to the caller as the
    /// result, so use a new deserializer for each file.
    /// </summary>
    private readonly MinigameData data = new();

    public MinigameData Deserialize(string pathToFile)
    {
        ReadFile(pathToFile, hasRoot =>
        {
            if (hasRoot && IsObject)
            {
                ReadObject(RootMember);
            }

            // A missing root, a root that is not an object and a root without "game" all end here.
            // SimplifyData and its data.game! rely on this check.
            if (data.game is null)
            {
                throw Fail("a mini-game file needs a \"game\" object.");
            }

            return data;
        });
        // Has to wait until the file is read, since a later member can still change the game kind
        // or add spots and answers.
        SimplifyData(data);
        return data;
    }

    private bool RootMember(string name)
    {
        switch (name)
        {
            // The guard tests the value only after the name matches. A value of the wrong type
            // falls to the default case, returns false and leaves the field as it was.
            case "showHelpIcon" when TryBoolean(out var b): data.showHelpIcon = b; return true;
            case "showIntroOnStart" when TryBoolean(out var b): data.showIntroOnStart = b; return true;
            case "font" when TryString(out var s): data.font = s; return true;
            case "helpIcon" when TryString(out var s): data.helpIcon = s; return true;
            case "headline" when TryString(out var s): data.headline = s; return true;
            case "icon" when TryString(out var s): data.icon = s; return true;
            case "game" when IsObject:
                // Must be assigned before ReadObject, because GameMember writes straight into
                // data.game.
                data.game = new MinigameData.Game();
                ReadObject(GameMember);
                return true;
            case "intro" when IsObject:
                data.intro = new MinigameData.Intro();
                ReadObject(IntroMember);
                return true;
            case "outro" when IsObject:
                data.outro = new MinigameData.Outro();
                ReadObject(OutroMember);
                return true;
            default:
                return false;
        }
    }

    private bool GameMember(string name)
    {
        var game = data.game!;
        // Arrays are sorted out first, as the rest of the method deals only with string values.
        if (IsArray)
        {
            switch (name)
            {
                case "spots":
                    game.spots = [];
                    return ReadObjects(() => game.spots.Add(ReadHotspot()));
                case "answers":
                    game.answers = [];
                    return ReadObjects(() => game.answers.Add(ReadRhymeAnswer()));
                default:
                    return false;
            }
        }

        if (!TryString(out var s))
        {
            return false;
        }

        switch (name)
        {
            case "question": game.question = s; break;
            case "intro": game.intro = s; break;
            case "backgroundImage": game.backgroundImage = s; break;
            case "wrongAnswer1": game.wrongAnswer1 = s; break;
            case "wrongAnswer2": game.wrongAnswer2 = s; break;
            case "wrongAnswer3": game.wrongAnswer3 = s; break;
            case "introAudio": game.introAudio = s; break;
            case "questionAudio": game.questionAudio = s; break;
            case "correctAnswerAudio": game.correctAnswerAudio = s; break;
            case "wrongAnswer1Audio": game.wrongAnswer1Audio = s; break;
            case "wrongAnswer2Audio": game.wrongAnswer2Audio = s; break;
            case "wrongAnswer3Audio": game.wrongAnswer3Audio = s; break;
            case "wrongSfx": game.wrongSfx = s; break;
            case "correctSfx": game.correctSfx = s; break;
            // Shares its target with the root "icon" member, so whichever comes later in the file
            // wins.
            case "icon": data.icon = s; break;
            case "correctAnswer":
                game.correctAnswer = s;
                // Overwrites any kind inferred so far, as "word", "image2" and each rhyme answer
                // also do; among these the last one read decides.
                data.gameType = MinigameType.Quiz;
                break;
            case "word":
                game.word = s;
                data.gameType = MinigameType.Spell;
                break;
            case "image":
                game.images.Add(s);
                break;
            case "image1":
                // Keeps a two-picture game as Spot when "image2" came first. Any other kind
                // becomes SpotAR, including a Quest inferred from spots read earlier.
                if (data.gameType != MinigameType.Spot)
                {
                    data.gameType = MinigameType.SpotAR;
                }

                // Two entries mean the first place is already taken, for instance by the copy that
                // "image2" put there: [second, second] becomes [first, second]. With fewer entries
                // the picture is simply appended.
                if (game.images.Count >= 2)
                {
                    game.images[0] = s;
                }
                else
                {
                    game.images.Add(s);
                }

                break;
            case "image2":
                // Written before "image1", the second picture holds both places until the first arrives.
                data.gameType = MinigameType.Spot;
                var wasEmpty = game.images.Count == 0;
                game.images.Add(s);
                if (wasEmpty)
                {
                    game.images.Add(s);
                }

                break;
            default:
                break;
        }

        // String members with unknown names also end here and are ignored without returning false.
        return true;
    }

    private MinigameData.Hotspot ReadHotspot()
    {
        // Members absent from the file leave their coordinate at 0.
        var spot = new MinigameData.Hotspot();
        ReadObject(name =>
        {
            // Coordinates are taken as written, whole numbers included.
            if (!TryNumber(out var v))
            {
                return false;
            }

            switch (name)
            {
                case "x": spot.x = v; break;
                case "y": spot.y = v; break;
                case "width": spot.width = v; break;
                case "height": spot.height = v; break;
                default: break;
            }

            return true;
        });
        // Spots are the weakest hint, as picture games have them too, so they set the kind only
        // when nothing else has. An empty "spots" array never gets here and leaves the kind alone.
        if (data.gameType == MinigameType.Unknown)
        {
            data.gameType = MinigameType.Quest;
        }

        return spot;
    }

    private MinigameData.RhymeAnswer ReadRhymeAnswer()
    {
        var answer = new MinigameData.RhymeAnswer();
        ReadObject(name =>
        {
            switch (name)
            {
                case "audio" when TryString(out var s): answer.audio = s; return true;
                case "text" when TryString(out var s): answer.text = s; return true;
                case "correct" when TryBoolean(out var b): answer.correct = b; return true;
                default: return false;
            }
        });
        // Runs once per answer read, so an empty "answers" array does not make the game a Rhymes
        // game.
        data.gameType = MinigameType.Rhymes;
        return answer;
    }

    private bool IntroMember(string name)
    {
        if (!TryString(out var s))
        {
            return false;
        }

        var intro = data.intro;
        switch (name)
        {
            case "text1": intro.text1 = s; break;
            case "text2": intro.text2 = s; break;
            case "soundfile": intro.soundfile = s; break;
            case "backgroundImage": intro.backgroundImage = s; break;
            default: break;
        }

        return true;
    }

    private bool OutroMember(string name)
    {
        // Only these three names pass, which lets the default case of the last switch stand for
        // "lost".
        if (!IsObject || name is not ("win" or "part" or "lost"))
        {
            return false;
        }

        var screen = new MinigameData.OutroScreen();
        ReadObject(member =>
        {
            if (!TryString(out var s))
            {
                return false;
            }

            switch (member)
            {
                case "text": screen.text = s; break;
                case "backgroundImage": screen.backgroundImage = s; break;
                case "soundfile": screen.soundfile = s; break;
                default: break;
            }

            return true;
        });
        switch (name)
        {
            case "win": data.outro.win = screen; break;
            case "part": data.outro.part = screen; break;
            default: data.outro.lost = screen; break;
        }

        return true;
    }

    private static void SimplifyData(MinigameData data)
    {
        var game = data.game!;
        var answers = game.simplifiedAnswers;
        // Emptied first so that the list holds only what this call derives.
        answers.Clear();
        switch (data.gameType)
        {
            case MinigameType.Quest:
            case MinigameType.Spot:
            case MinigameType.SpotAR:
                foreach (var spot in game.spots)
                {
                    // Every spot counts as a correct answer. The click area is the same Hotspot
                    // object as in game.spots, so a change to one shows in both.
                    answers.Add(new MinigameData.Answer { clickArea = spot, audio = string.Empty, text = string.Empty, correct = true });
                }

                break;
            case MinigameType.Quiz:
                // Always gives four answers with the correct one first. A wrong answer missing
                // from the file still takes its place, with null text.
                answers.Add(new MinigameData.Answer { text = game.correctAnswer, audio = game.correctAnswerAudio, correct = true });
                answers.Add(new MinigameData.Answer { text = game.wrongAnswer1, audio = game.wrongAnswer1Audio });
                answers.Add(new MinigameData.Answer { text = game.wrongAnswer2, audio = game.wrongAnswer2Audio });
                answers.Add(new MinigameData.Answer { text = game.wrongAnswer3, audio = game.wrongAnswer3Audio });
                break;
            case MinigameType.Rhymes:
                foreach (var rhyme in game.answers)
                {
                    answers.Add(new MinigameData.Answer { audio = rhyme.audio, text = rhyme.text, correct = rhyme.correct });
                }

                break;
            case MinigameType.Spell:
                // One answer per letter as a reader sees it, so a letter of two code units stays whole.
                var letters = System.Globalization.StringInfo.GetTextElementEnumerator(game.word);
                // Letters keep their order and repeats: "anna" gives four answers, and an empty
                // word gives none.
                while (letters.MoveNext())
                {
                    answers.Add(new MinigameData.Answer { text = letters.GetTextElement(), audio = string.Empty, correct = true });
                }

                break;
            // With no kind inferred, the uniform list stays empty.
            default:
                break;
        }
    }
}
