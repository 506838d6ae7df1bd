/*
 * Turns a page's animation XML into a scene of animations, objects and keyframes in one forward
 * pass. GetModelObjectFromXMLObject opens the file and runs Read, whose loop creates animations
 * and objects at their start tags and files them under their ids at the end tags, once their
 * children are known. The scene travels in a box shared by both methods, so a fault in the middle
 * still leaves the caller the animations completed so far. A file that can't be opened and the
 * keyframe limit go past the catch to the caller.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Xml;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Epub.Xml;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Formats.Epub;

/// <summary>
/// Reads a page's animation file node by node into a <see cref="ZBAnimationScene"/>. A broken file yields what was
/// read before the fault, with one line for its author logged; a missing file or one over the keyframe limit fails the call.
/// </summary>
internal static class AnimationReader
{
    /// <summary>Keyframes one file may expand to; far beyond any real page, small enough to keep memory bounded.</summary>
    public const int MaxKeyframesPerFile = 250_000;

    /// <param name="bookRoot">The book's folder, from which the line for a broken file names it.</param>
    public static ZBAnimationScene GetModelObjectFromXMLObject(string pathToAnimationFile, IReadOnlyDictionary<string, ZBEpubFile> bookFiles, string bookRoot)
    {
        var scene = new StrongBox<ZBAnimationScene>(new ZBAnimationScene { FilePath = pathToAnimationFile });
        // Opened before the try, so that a missing file throws to the caller and isn't mistaken
        // for a broken one, which would come back as an empty scene.
        using var stream = new FileReadStream(pathToAnimationFile);
        XmlReader? reader = null;
        try
        {
            reader = BookXml.CreateReader(stream);
            return Read(reader, scene, pathToAnimationFile, bookFiles);
        }
        catch (Exception e) when (e is not KeyframeLimitException)
        {
            // The page opens with what was read; the author reads the file, the place and what is wrong in one line.
            ZBLog.LogInfo("The animation file " + pathToAnimationFile + " broke off: " + e);
            ZBLog.LogWarning(BookProblem.Describe(new InvalidDataException(pathToAnimationFile + ": " + e.Message, e), bookRoot));
            return scene.Value!;
        }
        finally
        {
            reader?.Dispose();
        }
    }

    private static ZBAnimationScene Read(XmlReader reader, StrongBox<ZBAnimationScene> read, string path, IReadOnlyDictionary<string, ZBEpubFile> bookFiles)
    {
        var scene = read.Value!;
        ZBAnimation? animation = null;
        ZBAnimationObject? current = null;
        ZBSteps? steps = null;
        ZBAnimationFrames? frames = null;
        var keyframes = 0;

        // Runs after the object's keyframes were read, and clears current so that a later keyframe
        // outside an object is refused, not added to this one.
        void EndObject()
        {
            if (animation is null || current is null)
            {
                throw new InvalidDataException("An object ends outside an animation.");
            }

            if (current.ObjectId is null)
            {
                throw new InvalidDataException("An animated object has no id.");
            }

            // The first object with an id wins; a later one is logged and dropped, though its
            // keyframes still count towards the file's limit.
            if (!animation.AnimationObjects.TryAdd(current.ObjectId, current))
            {
                ZBLog.LogWarning("AnimtionObject with same key detected: " + current.ObjectId);
            }

            current = null;
        }

        // Until this runs the animation is in no scene, so a fault halfway through it loses that
        // animation but keeps the earlier ones.
        void EndAnimation()
        {
            if (animation is null)
            {
                throw new InvalidDataException("An animation ends before it starts.");
            }

            if (animation.AnimationID is null)
            {
                throw new InvalidDataException("An animation has no id.");
            }

            if (scene.Animations.ContainsKey(animation.AnimationID))
            {
                ZBLog.LogWarning("Animtion with same key detected: " + animation.AnimationID);
            }
            else
            {
                // The child elements win over the attributes of the animation element: repeat="2"
                // there and repeat="5" on steps give 5. A steps element without a repeat also
                // wins, with the default of ZBSteps.
                if (steps is not null)
                {
                    animation.Repeat = steps.Repeat;
                }

                if (frames is not null)
                {
                    animation.AnimationType = frames.Type;
                    animation.TimePerFrame = frames.Rate;
                }

                scene.Animations.Add(animation.AnimationID, animation);
            }

            // Steps and frames are cleared too, or the next animation would take over these
            // settings and, because of the null checks in the switch, ignore its own.
            animation = null;
            steps = null;
            frames = null;
        }

        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.EndElement)
            {
                if (reader.Name == "object")
                {
                    EndObject();
                }
                else if (reader.Name == "animation")
                {
                    EndAnimation();
                }

                continue;
            }

            if (reader.NodeType != XmlNodeType.Element)
            {
                continue;
            }

            // Read while the reader still stands on the element. A self-closing element brings no
            // end tag, so the animation and object cases must call their end step themselves.
            var empty = reader.IsEmptyElement;
            switch (reader.Name)
            {
                case "scene":
                    // Both references change together: the local one takes the animations that
                    // follow, the box is what the caller returns after a fault.
                    scene = read.Value = ReadScene(reader);
                    scene.FilePath = path;
                    break;
                case "animation":
                    animation = ReadAnimation(reader, bookFiles);
                    if (empty)
                    {
                        EndAnimation();
                    }

                    break;
                case "object":
                    current = ReadObject(reader);
                    if (empty)
                    {
                        EndObject();
                    }

                    break;
                // The first steps element of an animation counts, and likewise the first frames
                // element; later ones are skipped until EndAnimation clears the variables.
                case "steps" when steps is null:
                    steps = ReadSteps(reader);
                    break;
                case "frames" when frames is null:
                    // A missing relative means absolute, even if the animation element said
                    // relative="1", because EndAnimation copies this type over it. Text that is no
                    // whole number throws and ends the reading.
                    frames = new ZBAnimationFrames
                    {
                        Rate = ReaderUtils.ParseToFloat(reader.GetAttribute("rate")),
                        Type = reader.GetAttribute("relative") is { } relative ? (ZBAnimationType)int.Parse(relative, NumberStyles.Integer, CultureInfo.InvariantCulture) : ZBAnimationType.ABSOLUTE,
                    };
                    break;
                case "frame":
                    if (current is null)
                    {
                        throw new InvalidDataException("A keyframe stands outside an object.");
                    }

                    var last = current.AnimationFrames.Count > 0 ? current.AnimationFrames[^1] : null;
                    var frame = ReadFrame(reader, last, out var count);
                    // Compared by subtraction because keyframes + count could overflow an int when
                    // m is near its maximum. With 249,990 keyframes read, a count of 10 still fits
                    // and 11 throws. The total runs across all animations of the file, and the
                    // check comes before the list grows.
                    if (count > MaxKeyframesPerFile - keyframes)
                    {
                        throw new KeyframeLimitException(path + ": the animations expand to more than " + MaxKeyframesPerFile + " keyframes.");
                    }

                    keyframes += count;
                    for (var i = 0; i < count; i++)
                    {
                        // The same instance is added each time, so a change to one entry shows in
                        // its repeats.
                        current.AnimationFrames.Add(frame);
                    }

                    break;
            }
        }

        return scene;
    }

    /// <summary>
    /// Missing sizes become 0, but a width or height that is no whole number throws and ends the
    /// reading.
    /// </summary>
    private static ZBAnimationScene ReadScene(XmlReader reader) => new()
    {
        SceneID = reader.GetAttribute("id"),
        SceneImagePath = reader.GetAttribute("img"),
        FrameRate = ReaderUtils.ParseToFloat(reader.GetAttribute("frameRate")),
        Width = reader.GetAttribute("width") is { } w ? int.Parse(w, NumberStyles.Integer, CultureInfo.InvariantCulture) : 0,
        Height = reader.GetAttribute("height") is { } h ? int.Parse(h, NumberStyles.Integer, CultureInfo.InvariantCulture) : 0,
        Mask = XMLUtils.GetBoolFromString(reader.GetAttribute("mask"), false),
        ARTargetName = reader.GetAttribute("arTargetName"),
    };

    private static ZBAnimation ReadAnimation(XmlReader reader, IReadOnlyDictionary<string, ZBEpubFile> bookFiles)
    {
        var a = new ZBAnimation();
        if (!reader.MoveToFirstAttribute())
        {
            return a;
        }

        do
        {
            var value = reader.Value;
            switch (reader.Name)
            {
                case "id":
                    a.AnimationID = value.Trim();
                    break;
                case "type":
                    a.EventType = ZBEvent.eventTypeFromString(value);
                    break;
                case "sound":
                    a.AnimationSound = ZBAnimation.GetAnimationSoundInfo(value, bookFiles);
                    break;
                case "loop_sound":
                    a.LoopSound = XMLUtils.GetBoolFromString(value, false);
                    break;
                case "repeat":
                    a.Repeat = RepeatCount(value);
                    break;
                case "onObject":
                    a.OnObjectID = value.Trim();
                    break;
                case "lang":
                    a.Language = string.Equals(value, "EN", StringComparison.OrdinalIgnoreCase) ? AnimationLanguage.English : AnimationLanguage.German;
                    break;
                case "relative":
                    a.AnimationType = value == "1" ? ZBAnimationType.RELATIVE : ZBAnimationType.ABSOLUTE;
                    break;
            }
        }
        while (reader.MoveToNextAttribute());
        reader.MoveToElement();
        return a;
    }

    /// <summary>
    /// Takes any whole number as it stands, negative ones included. Empty text gives the default
    /// without a warning, while other text, such as "2x" or a single space, gives 1 with one.
    /// </summary>
    private static int RepeatCount(string text)
    {
        if (text.Length == 0)
        {
            return ZBAnimation.DefaultRepeat;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
        {
            return count;
        }

        ZBLog.LogWarning("Couldn't parse animation repeat counter. Setting it to 1. ERR: The input string '" + XmlRecords.Clip(text) + "' was not a whole number.");
        return 1;
    }

    /// <summary>
    /// A missing id stays null here and is refused later by EndObject. Clipping is on unless
    /// ar_clip is exactly "off".
    /// </summary>
    private static ZBAnimationObject ReadObject(XmlReader reader) => new()
    {
        ObjectId = reader.GetAttribute("id")?.Trim(),
        RelativeImagePath = reader.GetAttribute("img"),
        AnchorX = ReaderUtils.ParseToFloat(reader.GetAttribute("anchor_x")),
        AnchorY = ReaderUtils.ParseToFloat(reader.GetAttribute("anchor_y")),
        clipping = reader.GetAttribute("ar_clip") is not "off",
    };

    /// <summary>
    /// Unlike in RepeatCount, unreadable text falls back to the default of ZBSteps, not to 1.
    /// Missing and empty values take that default silently.
    /// </summary>
    private static ZBSteps ReadSteps(XmlReader reader)
    {
        var text = reader.GetAttribute("repeat");
        if (string.IsNullOrEmpty(text))
        {
            return new ZBSteps();
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var repeat))
        {
            return new ZBSteps { Repeat = repeat };
        }

        ZBLog.LogError("Steps repeat is not a whole number: \"" + XmlRecords.Clip(text) + "\"; the animation repeats endlessly.");
        return new ZBSteps();
    }

    /// <summary>A keyframe inherits every value it leaves out from the previous keyframe of its object.</summary>
    private static ZBAnimationFrame ReadFrame(XmlReader reader, ZBAnimationFrame? last, out int count)
    {
        var frame = new ZBAnimationFrame();
        // An empty attribute counts as left out, here and for r, s and a. With no previous
        // keyframe, rotation and alpha become 0, while position and scale keep the defaults of
        // ZBAnimationFrame.
        var p = reader.GetAttribute("p");
        if (!string.IsNullOrEmpty(p))
        {
            (frame.PositionX, frame.PositionY) = Two(p);
        }
        else if (last is not null)
        {
            (frame.PositionX, frame.PositionY) = (last.PositionX, last.PositionY);
        }

        var r = reader.GetAttribute("r");
        frame.Rotation = !string.IsNullOrEmpty(r) ? ReaderUtils.ParseToFloat(r) : last?.Rotation ?? 0f;
        var s = reader.GetAttribute("s");
        if (!string.IsNullOrEmpty(s))
        {
            (frame.ScaleX, frame.ScaleY) = Two(s);
        }
        else if (last is not null)
        {
            (frame.ScaleX, frame.ScaleY) = (last.ScaleX, last.ScaleY);
        }

        var a = reader.GetAttribute("a");
        frame.Alpha = !string.IsNullOrEmpty(a) ? ReaderUtils.ParseToFloat(a) : last?.Alpha ?? 0f;
        // The repeat count: "3" gives 3; "0", a missing value or one that can't be parsed gives 1;
        // a negative one gives 0, so the keyframe is not stored and the next one inherits from the
        // one before it.
        var m = int.TryParse(reader.GetAttribute("m"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var multi) ? multi : 0;
        count = m > 0 ? m : m == 0 ? 1 : 0;
        return frame;
    }

    /// <summary>
    /// "10 20" gives (10, 20). Any other number of parts gives (0, 0), not the inherited values;
    /// two spaces between the numbers already make three parts.
    /// </summary>
    private static (float, float) Two(string text)
    {
        var parts = text.Split(' ');
        return parts.Length == 2 ? (ReaderUtils.ParseToFloat(parts[0]), ReaderUtils.ParseToFloat(parts[1])) : (0f, 0f);
    }

    /// <summary>Raised past <see cref="MaxKeyframesPerFile"/>; unlike other faults it fails the file.</summary>
    private sealed class KeyframeLimitException(string message) : IOException(message);
}
