/*
 * Fills one ProjectData by walking the project JSON object by object. Deserialize hands the root
 * to RootMember, which stores plain values itself and passes nested objects to a callback of their
 * own, such as HintMember, GamesMember or LanguageEntry. These named callbacks return true for a
 * value they took and false for one they did not, so a member that is absent or of the wrong kind
 * leaves the default from ProjectData in place. The results gather in instance fields instead of
 * being passed along, so use a new instance for each file.
 */
using System.Numerics;
using Zarvo.Foundation.Localization;

namespace Zarvo.Formats.Project;

/// <summary>Reads a scene project's project file ("project.json" or "options.json") into a <see cref="ProjectData"/>.</summary>
public sealed class OptionDataDeserializer : BaseDeserializer
{
    /// <summary>
    /// Created with the instance and never reset: a second Deserialize on the same instance would
    /// add scenes, tags and variables to those of the first and return the same object.
    /// </summary>
    private readonly ProjectData data = new();
    /// <summary>
    /// One settings object per game kind, made before reading starts. GamesMember writes into them
    /// whichever order the members come in, and SetSlot puts the same objects into data.games, so
    /// "puzzleEasy" takes effect whether it stands before or after "firstGameType".
    /// </summary>
    private readonly GameData puzzle = new();
    private readonly GameData memory = new();
    private readonly GameData doodle = new();

    /// <summary>
    /// The callback runs inside ReadFile, which supplies the reader position that IsObject and the
    /// Try methods look at. When there is no root, or the root is not an object, nothing is read
    /// and the callback returns data with its defaults, not null.
    /// </summary>
    public ProjectData Deserialize(string pathToFile) => ReadFile(pathToFile, hasRoot =>
    {
        if (hasRoot && IsObject)
        {
            ReadObject(RootMember);
        }

        return data;
    });

    /// <summary>
    /// Each case matches the exact, case-sensitive name first and only then tries the value's kind.
    /// When the guard fails, control falls to the default case: a "bookVersion" that TryInteger
    /// rejects returns false and the version stays 1.
    /// </summary>
    private bool RootMember(string name)
    {
        switch (name)
        {
            case "scenesCount" when TryInteger(out var n): data.scenesCount = n; return true;
            case "arScenesCount" when TryInteger(out var n): data.arScenesCount = n; return true;
            case "bookVersion" when TryInteger(out var n): data.bookVersion = n; return true;
            case "appName" when TryString(out var s): data.appName = s; return true;
            case "landscape" when TryBoolean(out var b): data.landscape = b; return true;
            case "hasHints" when TryBoolean(out var b): data.hasHints = b; return true;
            case "hasSound" when TryBoolean(out var b): data.hasSound = b; return true;
            case "hasSpeech" when TryBoolean(out var b): data.hasSpeech = b; return true;
            case "startAppInArMode" when TryBoolean(out var b): data.startAppInArMode = b; return true;
            case "supportSuperWideDisplays" when TryBoolean(out var b): data.supportSuperWideDisplays = b; return true;
            case "hideArUiButton" when TryBoolean(out var b): data.hideArUiButton = b; return true;
            case "useFixed43Aspect" when TryBoolean(out var b): data.useFixed43Aspect = b; return true;
            case "doubleSizeTextRendering" when TryBoolean(out var b): data.doubleSizeTextRendering = b; return true;
            case "openBookToLatestScene" when TryBoolean(out var b): data.openBookToLatestScene = b; return true;
            case "hints" when IsObject: ReadObject(HintMember); return true;
            case "menuOptions" when IsObject: ReadObject(MenuMember); return true;
            case "formatOptions" when IsObject: ReadObject(FormatMember); return true;
            case "games" when IsObject: ReadObject(GamesMember); return true;
            case "languages" when IsObject: ReadObject(LanguageEntry); return true;
            case "arTargets" when IsObject:
                // Must come before ReadObject, because TargetEntry adds to this dictionary without
                // a null check. An empty "arTargets" object therefore gives an empty dictionary,
                // while an absent one leaves null; a repeated member starts over with a new
                // dictionary.
                data.arTargets = new Dictionary<string, ProjectData.ARTarget>(StringComparer.Ordinal);
                ReadObject(TargetEntry);
                return true;
            case "variables":
                return ReadObjects(() => data.variables.Add(ReadVariable()));
            case "tags":
                return ReadObjects(() => data.tags.Add(ReadTag()));
            case "scenes" when IsArray:
                ReadArray(() =>
                {
                    // Entries that are not strings add nothing, so later scenes move up: a list of
                    // "A", 5, "B" ends with "B" at index 1.
                    if (TryString(out var scene))
                    {
                        // Removes one leading slash only: "/Intro" becomes "Intro", "//Intro"
                        // becomes "/Intro", and a name without a slash is kept as it is.
                        data.scenes.Add(scene.StartsWith('/') ? scene[1..] : scene);
                    }

                    return false;
                });
                return true;
            default:
                return false;
        }
    }

    private bool HintMember(string name)
    {
        // Hint is a class, so this is a reference to the object inside data and the assignments
        // below reach the result directly.
        var hints = data.hints;
        switch (name)
        {
            case "initialWait" when TryNumber(out var f): hints.initialWait = f; return true;
            case "postponeWait" when TryNumber(out var f): hints.postponeWait = f; return true;
            case "duration" when TryNumber(out var f): hints.duration = f; return true;
            case "repeat" when TryNumber(out var f): hints.repeat = f; return true;
            case "icon" when TryString(out var s): hints.icon = s; return true;
            case "fade" when TryBoolean(out var b): hints.fade = b; return true;
            case "scale" when TryBoolean(out var b): hints.scale = b; return true;
            case "active" when TryBoolean(out var b): hints.active = b; return true;
            default: return false;
        }
    }

    private bool MenuMember(string name)
    {
        // The value is read once before the name is looked at, since every option here is a
        // boolean. An unknown name with a boolean value thus still returns true below, as its
        // value has been read; a value of another kind returns false and changes nothing.
        if (!TryBoolean(out var b))
        {
            return false;
        }

        var menu = data.menuOptions;
        switch (name)
        {
            case "showHintsButton": menu.showHintsButton = b; break;
            case "showSoundEffectsButton": menu.showSoundEffectsButton = b; break;
            case "showNarratorButton": menu.showNarratorButton = b; break;
            case "showGamesButton": menu.showGamesButton = b; break;
            case "showMenuIcon": menu.showMenuIcon = b; break;
            case "showThumbnailsButton": menu.showThumbnailsButton = b; break;
            case "showLanguagesButton": menu.showLanguagesButton = b; break;
            case "showAudioRecorderButton": menu.showAudioRecorderButton = b; break;
            default: break;
        }

        return true;
    }

    private bool FormatMember(string name)
    {
        switch (name)
        {
            case "allowSwiping" when TryBoolean(out var b): data.allowSwiping = b; return true;
            // Writes the same field as the root member of this name, so when a file gives both,
            // the one that comes later in the file wins.
            case "useFixed43Aspect" when TryBoolean(out var b): data.useFixed43Aspect = b; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Puzzle and doodle settings go to the shared objects, not to a slot. They reach the result
    /// only if some slot names that game; a file with "puzzleEasy" but no slot of type "Puzzle"
    /// yields no trace of it.
    /// </summary>
    private bool GamesMember(string name)
    {
        switch (name)
        {
            case "puzzleFadeOnFinish" when TryBoolean(out var b): puzzle.puzzleFadeOnFinish = b; return true;
            case "firstGameType" when TryString(out var s): SetSlot(0, s); return true;
            case "secondGameType" when TryString(out var s): SetSlot(1, s); return true;
            case "thirdGameType" when TryString(out var s): SetSlot(2, s); return true;
            case "puzzleEasy" when TryString(out var s): puzzle.puzzleEasy = s; return true;
            case "puzzleMedium" when TryString(out var s): puzzle.puzzleMedium = s; return true;
            case "puzzleHard" when TryString(out var s): puzzle.puzzleHard = s; return true;
            case "puzzleClick" when TryString(out var s): puzzle.puzzleClick = s; return true;
            case "puzzleFinish" when TryString(out var s): puzzle.puzzleFinish = s; return true;
            case "doodleBackgroundOrder" when TryString(out var s): doodle.doodleBackgroundOrder = s; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Puts the shared object for typeName at a zero-based position of data.games. Two slots that
    /// name the same kind hold the same object, so a change through one shows in the other.
    /// </summary>
    private void SetSlot(int slot, string typeName)
    {
        // Pads the list so that the index below exists even when slots are missing or out of
        // order. With "thirdGameType" alone, the list grows from 0 to 3 entries: 0 and 1 stay
        // blank GameData and 2 gets the game.
        while (data.games.Count < slot + 1)
        {
            data.games.Add(new GameData());
        }

        var game = typeName switch
        {
            "Puzzle" => puzzle,
            "Memo" or "Memory" => memory,
            "Doodle" => doodle,
            _ => null,
        };
        // An unknown type name leaves the slot as it is, normally the blank entry from the
        // padding, so the later games keep their positions.
        if (game is null)
        {
            return;
        }

        // Unknown names have already returned, so the last arm is reached only by "Memo" and
        // "Memory", two spellings of one kind.
        game.gameType = typeName switch
        {
            "Puzzle" => GameType.Puzzle,
            "Doodle" => GameType.Doodle,
            _ => GameType.Memory,
        };
        data.games[slot] = game;
    }

    private bool LanguageEntry(string key)
    {
        // An entry with an invalid key or a value that is not an object is refused before anything
        // is created, so data.languages holds only keys that ValidateLanguageKey accepts.
        if (!IsObject || !LanguageUtils.ValidateLanguageKey(key))
        {
            return false;
        }

        var language = new ProjectData.Language();
        ReadObject(name =>
        {
            switch (name)
            {
                case "name" when TryString(out var s): language.name = s; return true;
                case "default" when TryBoolean(out var b): language.defaultt = b; return true;
                case "screenshots" when IsObject:
                    // A fresh dictionary per "screenshots" member: if the member is repeated
                    // within one language, the last one replaces the earlier one instead of
                    // merging with it.
                    language.screenshots = new Dictionary<string, string>(StringComparer.Ordinal);
                    ReadObject(scene =>
                    {
                        if (TryString(out var file))
                        {
                            AddUnique(language.screenshots, scene, file, "screenshot of scene");
                        }

                        return false;
                    });
                    return true;
                case "rating" when IsObject:
                    // Starts from the defaults of Rating, so members the file omits keep them, for
                    // example 3600 for delayAfterInstallInSeconds. The object must be in place
                    // before ReadObject, as the callback passes language.rating on to
                    // RatingMember.
                    language.rating = new ProjectData.Rating();
                    ReadObject(member => RatingMember(language.rating, member));
                    return true;
                default:
                    return false;
            }
        });
        // Added once its members have been read. Missing members do not keep a language out: an
        // empty object under a valid key is added with a null name and default rating.
        AddUnique(data.languages, key, language, "language");
        return true;
    }

    /// <summary>
    /// Takes the target as a parameter, unlike the other member methods that write to data, because
    /// each language owns a separate Rating.
    /// </summary>
    private bool RatingMember(ProjectData.Rating rating, string name)
    {
        switch (name)
        {
            case "delayAfterInstallInSeconds" when TryInteger(out var n): rating.delayAfterInstallInSeconds = n; return true;
            case "delayAfterLaunchInSeconds" when TryInteger(out var n): rating.delayAfterLaunchInSeconds = n; return true;
            case "postponeCooldownInSeconds" when TryInteger(out var n): rating.postponeCooldownInSeconds = n; return true;
            case "minSessionCount" when TryInteger(out var n): rating.minSessionCount = n; return true;
            case "minCustomEventsCount" when TryInteger(out var n): rating.minCustomEventsCount = n; return true;
            case "URL" when TryString(out var s): rating.URL = s; return true;
            case "message" when TryString(out var s): rating.message = s; return true;
            case "postponeButton" when TryString(out var s): rating.postponeButton = s; return true;
            case "rateButton" when TryString(out var s): rating.rateButton = s; return true;
            case "rejectButton" when TryString(out var s): rating.rejectButton = s; return true;
            case "title" when TryString(out var s): rating.title = s; return true;
            case "requireInternetConnection" when TryBoolean(out var b): rating.requireInternetConnection = b; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Runs for each member of "arTargets", with the target's name as the key; a value that is not
    /// an object is refused and adds no target.
    /// </summary>
    private bool TargetEntry(string targetName)
    {
        if (!IsObject)
        {
            return false;
        }

        var target = new ProjectData.ARTarget();
        ReadObject(name =>
        {
            switch (name)
            {
                case "image" when TryString(out var s):
                    target.image = s;
                    return true;
                case "size" when IsObject:
                    // The base class reads the size into its own type, so x and y are copied into
                    // the Vector2 that ARTarget uses. Without a "size" object the target keeps a
                    // size of 0 by 0.
                    var size = DeserializeSize(default);
                    target.size = new Vector2(size.x, size.y);
                    return true;
                default:
                    return false;
            }
        });
        AddUnique(data.arTargets!, targetName, target, "AR target");
        return true;
    }

    /// <summary>
    /// Returns a tag even when members are missing, and RootMember adds it unchecked, so users of
    /// data.tags must expect a null name or uuid.
    /// </summary>
    private ProjectData.Tag ReadTag()
    {
        var tag = new ProjectData.Tag();
        ReadObject(name =>
        {
            switch (name)
            {
                case "name" when TryString(out var s): tag.name = s; return true;
                case "uuid" when TryString(out var s): tag.uuid = s; return true;
                default: return false;
            }
        });
        return tag;
    }
}
