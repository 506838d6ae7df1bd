/*
 * Turns the logic XML into hint settings and two lists of objects with their events and actions.
 * ParseLogicFromFilePath comes first: it loads the tree and checks its root, which the caller then
 * hands to HintConfig, Predefined and LogicObjects, each independent of the others. Optional
 * attributes fall back to a default, whereas a missing action or item id throws and no partial
 * list is returned. The path passed along serves to name the file in those errors.
 */
using System.Xml.Linq;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Epub.Xml;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Formats.Epub;

/// <summary>Reads the book's logic file: hint settings, predefined objects and logic objects.</summary>
internal static class LogicReader
{
    /// <summary>Reads the file's element tree; every fault, a missing file included, reaches the caller.</summary>
    public static XElement ParseLogicFromFilePath(string? path)
    {
        if (path is null)
        {
            throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.METHOD_INPUT_WAS_NULL, "ParseLogicFromFilePath");
        }

        var root = BookXml.Load(path);
        // Without this check a file with another root could read as a book with no hints and no
        // objects, since the methods below treat absent elements and attributes as defaults.
        XmlRecords.RequireRoot(root, string.Empty, "logic", path);
        return root;
    }

    /// <summary>
    /// A missing number becomes 0 and a missing image null. The image is joined to bookFullPath but
    /// confined to the wider bookFolder; a path that leads outside throws a BookPathException
    /// naming this file.
    /// </summary>
    public static ZBHintConfig HintConfig(XElement root, string bookFolder, string bookFullPath, string path) => new()
    {
        Animation = root.Attribute("hint_animation")?.Value,
        InitialWait = Float(root, "hint_initial_wait", path),
        Duration = Float(root, "hint_duration", path),
        Delay = Float(root, "hint_delay", path),
        Wait = Float(root, "hint_wait", path),
        PostponeWait = Float(root, "hint_postpone_wait", path),
        Repeat = XmlRecords.SchemaByte(root.Attribute("hint_repeat"), path),
        DuringAnimation = Flag(root, "hint_during_animation"),
        ImagePath = root.Attribute("hint_image")?.Value is { } image ? BookFolder.Join(bookFolder, bookFullPath, image, path) : null,
        Fade = Flag(root, "hint_fade"),
        Scale = Flag(root, "hint_scale"),
        Resize = Flag(root, "hint_resize"),
    };

    /// <summary>The predefined objects in document order; none when either wrapper is missing.</summary>
    public static List<ZBUserDefinedLogicObject> Predefined(XElement root, string path)
    {
        // Predefined and logic objects are both written as obj and told apart by their place
        // alone. Elements looks at direct children only, so LogicObjects, which searches the root,
        // doesn't pick these up.
        var objects = root.Element("predefined")?.Element("objects");
        return objects is null ? [] : objects.Elements("obj").Select(o => PredefinedObject(o, path)).ToList();
    }

    /// <summary>The logic objects in document order.</summary>
    public static List<ZBLogicObject> LogicObjects(XElement root, string path) =>
        root.Elements("obj").Select(o => LogicObject(o, path)).ToList();

    /// <summary>
    /// Needs at least one event, and through Actions at least one action in each. A missing id is
    /// accepted and stays null.
    /// </summary>
    private static ZBLogicObject LogicObject(XElement obj, string path)
    {
        var result = new ZBLogicObject { LogicObjectID = obj.Attribute("id")?.Value.Trim() };
        var events = obj.Elements("event").ToList();
        if (events.Count == 0)
        {
            throw new InvalidDataException(path + ": the logic object \"" + result.LogicObjectID + "\" has no event.");
        }

        foreach (var e in events)
        {
            var ev = new ZBEvent { OnObjectID = e.Attribute("onObject")?.Value.Trim(), Type = ZBEvent.eventTypeFromString(e.Attribute("type")?.Value) };
            foreach (var a in Actions(e, result.LogicObjectID, path))
            {
                // The picture comes from "image" here but from "new_image" in a predefined object,
                // so FillAction leaves it to its callers.
                var action = new ZBAction { Image = a.Attribute("image")?.Value };
                FillAction(action, a);
                ev.Actions.Add(action);
            }

            result.Events.Add(ev);
        }

        return result;
    }

    /// <summary>
    /// Unlike a logic object, a predefined one may have no events at all, but an event that is
    /// present still needs an action.
    /// </summary>
    private static ZBUserDefinedLogicObject PredefinedObject(XElement obj, string path)
    {
        var result = new ZBUserDefinedLogicObject
        {
            LogicObjectID = obj.Attribute("id")?.Value.Trim(),
            DebugAnimations = Flag(obj, "debug_animations"),
            EnableHint = Flag(obj, "enable_hint"),
            EnableHintWhenTransparent = Flag(obj, "enable_hint_when_transparent"),
            TransparentTouch = Flag(obj, "transparent_touch"),
            Fraction = Float(obj, "fraction", path),
            Dates = obj.Attribute("dates")?.Value,
        };
        // Taken only as two parts around a single space: "0.5 0.25" sets X to 0.5 and Y to 0.25.
        // With "0.5" alone, or two spaces between the numbers, both keep their defaults.
        if (obj.Attribute("hint_position")?.Value is { Length: > 0 } position && position.Split(' ') is { Length: 2 } xy)
        {
            result.HintPositionX = ReaderUtils.ParseToFloat(xy[0]);
            result.HintPositionY = ReaderUtils.ParseToFloat(xy[1]);
        }

        foreach (var e in obj.Elements("event"))
        {
            var ev = new ZBUserDefinedEvent
            {
                OnObjectID = e.Attribute("onObject")?.Value.Trim(),
                Type = ZBEvent.eventTypeFromString(e.Attribute("type")?.Value),
                EventID = e.Attribute("id")?.Value.Trim(),
                Flags = e.Attribute("flags")?.Value,
            };
            foreach (var a in Actions(e, result.LogicObjectID, path))
            {
                var action = new ZBUserDefinedAction
                {
                    Image = a.Attribute("new_image")?.Value,
                    Parent = a.Attribute("parent")?.Value,
                    StopSound = a.Attribute("stop_sound")?.Value,
                    StopObject = a.Attribute("stop_object")?.Value,
                    StopAnimation = a.Attribute("stop_animation")?.Value,
                };
                FillAction(action, a);
                ev.Actions.Add(action);
            }

            result.Events.Add(ev);
        }

        // A missing wrapper element counts as an empty list. Ids are trimmed before they become
        // keys, so "a" and " a" are duplicates and throw.
        foreach (var item in obj.Element("obstacles")?.Elements("obstacle") ?? [])
        {
            var id = ItemId(item, result.LogicObjectID, "obstacle", path);
            if (!result.ObstacleList.TryAdd(id, new ZBPredefinedObstacle(id, item.Attribute("event")?.Value)))
            {
                throw new InvalidDataException(path + ": the object \"" + result.LogicObjectID + "\" lists the obstacle \"" + id + "\" twice.");
            }
        }

        // Targets are written as obstacle elements too, only inside targets. They have a
        // dictionary of their own, so one id may be both an obstacle and a target.
        foreach (var item in obj.Element("targets")?.Elements("obstacle") ?? [])
        {
            var id = ItemId(item, result.LogicObjectID, "target", path);
            if (!result.TargetList.TryAdd(id, new ZBPredefinedTarget(id, item.Attribute("event")?.Value)))
            {
                throw new InvalidDataException(path + ": the object \"" + result.LogicObjectID + "\" lists the target \"" + id + "\" twice.");
            }
        }

        return result;
    }

    /// <summary>
    /// Both kinds of object get their actions here, so the rule that no event is without one is
    /// kept in one place.
    /// </summary>
    private static List<XElement> Actions(XElement ev, string? objectId, string path)
    {
        var actions = ev.Elements("action").ToList();
        return actions.Count > 0 ? actions : throw new InvalidDataException(path + ": an event of the object \"" + objectId + "\" has no action.");
    }

    /// <summary>
    /// Sets what both kinds of action share. A chapter that is missing falls back to -1 and
    /// StartGame to an empty string, so StartGame isn't null, unlike Sound, ToAnchor and Animation.
    /// StartAR depends on the attribute being present, not on its value.
    /// </summary>
    private static void FillAction(ZBAction action, XElement a)
    {
        action.Sound = a.Attribute("sound")?.Value;
        action.ToAnchor = a.Attribute("to_anchor")?.Value;
        action.ToChapter = XMLUtils.ConvertStrToInt(a.Attribute("to_chapter")?.Value, -1);
        action.StartGame = a.Attribute("startGame")?.Value ?? string.Empty;
        action.StartAR = a.Attribute("startAR") is not null;
        action.LoopSound = Flag(a, "loop_sound");
        action.Animation = a.Attribute("animation")?.Value;
    }

    /// <summary>
    /// Only an absent id throws, because the id is the dictionary key; the word in "what" serves
    /// the message alone.
    /// </summary>
    private static string ItemId(XElement item, string? objectId, string what, string path) =>
        item.Attribute("id")?.Value.Trim() ?? throw new InvalidDataException(path + ": a " + what + " of the object \"" + objectId + "\" has no id.");

    private static bool Flag(XElement e, string name) => XMLUtils.ConvertStrToBool(e.Attribute(name)?.Value, false);

    private static float Float(XElement e, string name, string path) => XmlRecords.SchemaFloat(e.Attribute(name), path) ?? 0f;
}
