/*
 * Turns the JSON text of a scene into one SceneData tree by passing callbacks to the base reader,
 * which call back with member names. Both Deserialize overloads lead to ReadRoot, which starts
 * RootMember; from there the methods ending in Member store values through a switch on the name,
 * while the Read methods build nested objects, and ReadNode recurses for child nodes. A guarded
 * case is taken only if the name matches and the current value has the expected kind; otherwise
 * the default branch decides. The tree, the last animation pairs and the last text block position
 * are instance fields, so the result depends on file order.
 */
using System.Numerics;
using Zarvo.Foundation.Logging;

namespace Zarvo.Formats.Project;

/// <summary>
/// Reads one scene file in a single streaming pass into a <see cref="SceneData"/> tree. Values stay in the authoring
/// tool's convention; nothing is checked or converted here but web links.
/// </summary>
public sealed class SceneDataDeserializer : BaseDeserializer
{
    /// <summary>
    /// Start of the names of the free-form sound tracks, matched case-sensitively: "Audio:door"
    /// counts, "audio:door" does not. Such tracks follow other keyframe rules than the ones in
    /// NamedTracks; see TrackMember.
    /// </summary>
    private const string AudioTrackPrefix = "Audio:";
    /// <summary>
    /// Middle of the unit range, handed to DeserializeVector3 for a node's anchor and an
    /// animation's nodeAnchor, where positions use zero and scales use one.
    /// </summary>
    private static readonly Vector3 HalfVector = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Exact, case-sensitive track names. TrackMember refuses a track that is neither listed here
    /// nor prefixed with "Audio:", so a new kind of track has to be added here before its keyframes
    /// are read.
    /// </summary>
    private static readonly string[] NamedTracks = ["Position", "Rotation", "Scale", "Opacity", "Image", "PathMovement", "Speech"];
    /// <summary>
    /// Compared with the parsed scheme of an absolute URI, so null or a relative text such as
    /// "page.html" already fails to parse, and a "file:" link parses but is not in this list.
    /// </summary>
    private static readonly string[] LinkSchemes = ["http", "https", "mailto"];

    /// <summary>
    /// Filled in place while reading and returned itself, so the caller holds the same object this
    /// instance keeps. Use one instance per scene: a second run would append to the same lists.
    /// </summary>
    private readonly SceneData data = new();

    // These carry over from one entry to the next on purpose: an entry only has to state what changes.
    private string? sceneAnimationNode;
    /// <summary>
    /// Second half of the scene-level pair. ReadPair writes either half alone, which is why the two
    /// are kept as separate fields.
    /// </summary>
    private string? sceneAnimationName;
    /// <summary>
    /// Pair for the animations started by touches. It is kept apart from the scene pair, so the two
    /// lists cannot disturb each other, but it is shared by the touches of all nodes in the scene.
    /// </summary>
    private string? touchAnimationNode;
    private string? touchAnimationName;
    /// <summary>
    /// Last text block position read, whichever of the three sizes it belonged to. It is handed on
    /// from size to size, from block to block and from node to node.
    /// </summary>
    private TextblockPosition textblockPosition;

    /// <summary>
    /// The tree is built by ReadRoot, which ReadFile receives as a callback. The carried-over
    /// fields are not reset here, so an instance that has already read a scene would start with
    /// that scene's last values.
    /// </summary>
    public SceneData Deserialize(string pathToFile)
    {
        ZBLog.LogVerbose("Starting DeserializeProcess");
        ZBLog.LogVerbose("Looking for File");
        var result = ReadFile(pathToFile, ReadRoot);
        ZBLog.LogVerbose("Finished Deserialize Loop");
        return result;
    }

    /// <summary>Reads a scene from UTF-8 text already in memory; <paramref name="name"/> names it in messages.</summary>
    internal SceneData Deserialize(Stream utf8Json, string name) => ReadStream(utf8Json, name, ReadRoot);

    /// <summary>
    /// Shared end point of both Deserialize overloads. Without a root, or with a root that is not
    /// an object such as an array, the result is an unfilled SceneData and not null.
    /// </summary>
    private SceneData ReadRoot(bool hasRoot)
    {
        ZBLog.LogVerbose("Going into Deserialize Loop");
        // hasRoot is tested first so that the kind of the current value is only asked for when
        // there is one.
        if (hasRoot && IsObject)
        {
            ReadObject(RootMember);
        }

        return data;
    }

    /// <summary>True for a link the system opener may be given: http, https or mailto.</summary>
    public static bool IsAllowedLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri)
        && LinkSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Handles one top-level member. True means the member was taken; false means the name is
    /// unknown or the value has the wrong kind, as with "ambientSound": 5, and the field then keeps
    /// what it had.
    /// </summary>
    private bool RootMember(string name)
    {
        switch (name)
        {
            case "is3dScene" when TryBoolean(out var b): data.is3dScene = b; return true;
            case "backgroundImage" when TryString(out var s): data.backgroundImage = s; return true;
            case "backgroundColor" when IsObject: data.backgroundColor = DeserializeColor(ColorRGBA.White); return true;
            // Has no kind check of its own and passes on the answer of ReadObjects. The nodes are
            // added to the existing list, in file order, as are scripts and variables below.
            case "children": return ReadObjects(() => data.children.Add(ReadNode()));
            case "sceneAnimations" when IsArray:
                // A fresh list is assigned before the first entry is read, so an empty array gives
                // an empty list, and a repeated member replaces the earlier list instead of
                // extending it.
                data.sceneAnimations = [];
                return ReadObjects(() =>
                {
                    // Only the halves present in the entry are overwritten. Two entries,
                    // {"nodeName": "door", "animName": "open"} and then {"animName": "close"},
                    // give the pairs (door, open) and (door, close).
                    ReadObject(member => ReadPair(member, ref sceneAnimationNode, ref sceneAnimationName));
                    // The pair is stored once the whole entry has been read, so the order of
                    // nodeName and animName inside it does not matter.
                    data.sceneAnimations.Add(new SceneData.SceneAnimation(sceneAnimationNode, sceneAnimationName));
                });
            case "ambientSound" when IsObject:
                var ambient = new SceneData.AmbientSound();
                // Attached to the scene only after its members are read. Ambient sound accepts a
                // volume, unlike the collision sound in ReadPhysics.
                ReadObject(member => SoundMember(ambient, member, withVolume: true));
                data.ambientSound = ambient;
                return true;
            case "bottomCollisionBorder" when TryBoolean(out var b): data.bottomCollisionBorder = b; return true;
            case "topCollisionBorder" when TryBoolean(out var b): data.topCollisionBorder = b; return true;
            case "rightCollisionBorder" when TryBoolean(out var b): data.rightCollisionBorder = b; return true;
            case "leftCollisionBorder" when TryBoolean(out var b): data.leftCollisionBorder = b; return true;
            case "deviceOrientationGravity" when TryBoolean(out var b): data.deviceOrientationGravity = b; return true;
            case "allowReviewPopup" when TryBoolean(out var b): data.allowReviewPopup = b; return true;
            case "backgroundIsCover" when TryBoolean(out var b): data.backgroundIsCover = b; return true;
            case "gravityForce" when TryNumber(out var f): data.gravityForce = f; return true;
            case "screenRegion" when IsObject: data.screenRegion = DeserializeVector2(Vector2.Zero); return true;
            case "navigation" when IsObject:
                var ui = new SceneData.SceneUI();
                data.navigation = ui;
                // The same ui object already hangs on the scene, so what NavigationMember stores
                // in it appears there directly.
                ReadObject(member => NavigationMember(ui, member));
                return true;
            case "scripts": return ReadObjects(() => data.scripts.Add(ReadScript()));
            case "variables": return ReadObjects(() => data.variables.Add(ReadVariable()));
            default: return false;
        }
    }

    /// <summary>
    /// Writes through the references it is given and leaves a missing half alone. Whether values
    /// carry over is therefore the caller's choice: scene and touch animations pass instance fields
    /// that live on, while nextSpeech passes the fields of a new object.
    /// </summary>
    private bool ReadPair(string member, ref string? node, ref string? animation)
    {
        switch (member)
        {
            case "nodeName" when TryString(out var s): node = s; return true;
            case "animName" when TryString(out var s): animation = s; return true;
            default: return false;
        }
    }

    private bool NavigationMember(SceneData.SceneUI ui, string name)
    {
        // One check for all the cases below, since each of them needs an object; ReadTransition
        // and ReadAtlasEntry do not check for themselves.
        if (!IsObject)
        {
            return false;
        }

        switch (name)
        {
            case "previousTransition": ui.previousTransition = ReadTransition(); return true;
            case "nextTransition": ui.nextTransition = ReadTransition(); return true;
            case "previousNavigationButton": ui.previousNavigationButton = ReadAtlasEntry(); return true;
            case "nextNavigationButton": ui.nextNavigationButton = ReadAtlasEntry(); return true;
            case "menuNavigationButton": ui.menuNavigationButton = ReadAtlasEntry(); return true;
            default: return false;
        }
    }

    /// <summary>
    /// The current value must be an object, which NavigationMember and ReadJump make sure of before
    /// calling. Members that are absent or of the wrong kind leave the defaults of a new
    /// Transition.
    /// </summary>
    private BaseData.Transition ReadTransition()
    {
        var t = new BaseData.Transition();
        ReadObject(name =>
        {
            switch (name)
            {
                // Type and direction are stored as plain integers with no range check, so
                // consumers have to cope with numbers they do not know.
                case "type" when TryInteger(out var n): t.type = n; return true;
                case "direction" when TryInteger(out var n): t.direction = n; return true;
                case "time" when TryNumber(out var f): t.time = f; return true;
                case "sound" when TryString(out var s): t.sound = s; return true;
                case "useRandomPitch" when TryBoolean(out var b): t.useRandomPitch = b; return true;
                case "pageBackground" when IsObject: t.pageBackground = DeserializeColor(ColorRGBA.White); return true;
                default: return false;
            }
        });
        return t;
    }

    /// <summary>
    /// Used for the navigation buttons and for a node's open, close and background images. Callers
    /// check for an object first; either name may be missing, and the entry is returned even if
    /// both are.
    /// </summary>
    private SceneData.AtlasEntry ReadAtlasEntry()
    {
        var entry = new SceneData.AtlasEntry();
        ReadObject(name =>
        {
            switch (name)
            {
                case "atlas" when TryString(out var s): entry.atlas = s; return true;
                case "frameName" when TryString(out var s): entry.frameName = s; return true;
                default: return false;
            }
        });
        return entry;
    }

    /// <summary>
    /// Collects the string values of an object and ignores the member names: {"a": "red", "b":
    /// "blue"} adds "red" and "blue". Tags go to the end of the list passed in, and equal ones are
    /// kept.
    /// </summary>
    private void ReadTags(List<string> tags)
    {
        if (!IsObject)
        {
            return;
        }

        ReadObject(_ =>
        {
            // Values that are not strings are passed over without ending the loop over the other
            // tags.
            if (TryString(out var tag))
            {
                tags.Add(tag);
            }

            return false;
        });
    }

    // ---- nodes ----

    private SceneData.Child ReadNode()
    {
        // The depth has to be taken before ReadObject moves the reader on, so that it belongs to
        // the start of this node and not to something inside it.
        var node = new SceneData.Child { jsonDepth = Reader.Depth };
        // NodeMember calls ReadNode again for "children", so the call stack grows with the nesting
        // of the nodes, and a child is complete before its parent is.
        ReadObject(name => NodeMember(node, name));
        return node;
    }

    /// <summary>
    /// One switch serves all kinds of node. It does not look at nodeType, so text, movie or AR
    /// members are stored on any node, and nodeType may come anywhere among them.
    /// </summary>
    private bool NodeMember(SceneData.Child node, string name)
    {
        switch (name)
        {
            case "rotationQ" when IsObject: node.rotationQ = DeserializeQuaternion(Quaternion.Identity); return true;
            case "frameName" when TryString(out var s): node.frameName = s; return true;
            case "atlas" when TryString(out var s): node.atlas = s; return true;
            case "position" when IsObject: node.position = DeserializeVector3(Vector3.Zero); return true;
            case "name" when TryString(out var s): node.name = s; return true;
            // The anchor gets the middle as its fallback, where position gets zero.
            case "anchor" when IsObject: node.anchor = DeserializeVector3(HalfVector); return true;
            case "size" when IsObject: node.size = DeserializeSize(default); return true;
            case "nodeType" when TryString(out var s): node.nodeType = s; return true;
            // One is the neutral scale; a fallback of zero would shrink the node to nothing.
            case "scale" when IsObject: node.scale = DeserializeVector3(Vector3.One); return true;
            case "localOrder" when TryInteger(out var n): node.localOrder = n; return true;
            case "color" when IsObject: node.color = DeserializeColor(ColorRGBA.White); return true;
            case "children": return ReadObjects(() => node.children.Add(ReadNode()));
            case "animations": return ReadObjects(() => node.animations.Add(ReadAnimation()));
            case "runtimeActive" when TryBoolean(out var b): node.runtimeActive = b; return true;
            case "isTouchable" when TryBoolean(out var b): node.isTouchable = b; return true;
            case "showHint" when TryBoolean(out var b): node.showHint = b; return true;
            // The same flag can also be set from inside "touchInfo", see TouchMember. If both are
            // present, the one later in the file wins.
            case "showHintAtAnchor" when TryBoolean(out var b): node.showHintAtAnchor = b; return true;
            case "responsivePosition" when TryBoolean(out var b): node.responsivePosition = b; return true;
            case "touchInfo" when IsObject:
                var touch = new SceneData.Touch();
                node.touchInfo = touch;
                // The node is passed along with the touch because one touch member,
                // showHintAtAnchor, is stored on the node.
                ReadObject(member => TouchMember(node, touch, member));
                return true;
            case "blocks" when IsArray:
                // The local is the very list stored on the node, so blocks added through it appear
                // there. A repeated "blocks" member starts a new list, whereas "points" and
                // "children" extend theirs.
                var blocks = node.blocks = [];
                return ReadObjects(() => blocks.Add(ReadTextBlock()));
            case "scrollbarSize" when TryInteger(out var n): node.scrollbarSize = n; return true;
            case "scrollbarColor" when IsObject: node.scrollbarColor = DeserializeColor(ColorRGBA.White); return true;
            case "fontScaling" when TryBoolean(out var b): node.fontScaling = b; return true;

            // Text metrics are taken whether written with a fraction or not.
            case "textHeight10" when TryNumber(out var f): node.textHeight10 = f; return true;
            case "textHeight15" when TryNumber(out var f): node.textHeight15 = f; return true;
            case "textHeight20" when TryNumber(out var f): node.textHeight20 = f; return true;
            case "text" when TryString(out var s): node.text = s; return true;
            case "defaultFont" when TryString(out var s): node.defaultFont = s; return true;
            case "defaultParagraphLineHeight" when TryNumber(out var f): node.defaultParagraphLineHeight = f; return true;
            case "defaultStyle" when TryString(out var s): node.defaultStyle = s; return true;
            case "defaultColor" when IsObject: node.defaultColor = DeserializeColor(ColorRGBA.White); return true;
            case "defaultParagraphAlign" when TryInteger(out var n): node.defaultParagraphAlign = n; return true;
            case "defaultSize" when TryNumber(out var f): node.defaultSize = f; return true;
            case "heightUnit" when TryNumber(out var f): node.heightUnit = f; return true;
            case "sceneMovementUnit" when TryNumber(out var f): node.sceneMovementUnit = f; return true;
            case "textFillW" when TryNumber(out var f): node.textFillW = f; return true;
            case "textFillH" when TryNumber(out var f): node.textFillH = f; return true;
            case "openButton" when IsObject: node.openButton = ReadAtlasEntry(); return true;
            case "background" when IsObject: node.background = ReadAtlasEntry(); return true;
            case "closeButton" when IsObject: node.closeButton = ReadAtlasEntry(); return true;
            case "closed" when TryBoolean(out var b): node.closed = b; return true;
            // Points are kept in file order, and nothing here sorts or counts them.
            case "points": return ReadObjects(() => node.points.Add(ReadBezierPoint()));
            case "arClip" when TryBoolean(out var b): node.arClip = b; return true;
            case "arRotationMode" when TryInteger(out var n): node.arRotationMode = n; return true;
            case "arRotationClamp" when TryBoolean(out var b): node.arRotationClamp = b; return true;
            case "arRotationMin" when TryNumber(out var f): node.arRotationMin = f; return true;
            case "arRotationMax" when TryNumber(out var f): node.arRotationMax = f; return true;
            case "movieName" when TryString(out var s): node.movieName = s; return true;
            case "scripts": return ReadObjects(() => node.scripts.Add(ReadScript()));
            case "variables": return ReadObjects(() => node.variables.Add(ReadVariable()));
            case "tags" when IsObject: ReadTags(node.tags); return true;
            default: return false;
        }
    }

    /// <summary>
    /// How a case leaves the switch matters. Those that break go on to clear isEmpty, while those
    /// that return leave it as it was, so choose deliberately when adding a member.
    /// </summary>
    private bool TouchMember(SceneData.Child node, SceneData.Touch touch, string name)
    {
        switch (name)
        {
            case "mode" when TryInteger(out var n): touch.mode = n; break;
            case "soundMode" when TryInteger(out var n): touch.soundMode = n; break;
            case "startGame" when TryInteger(out var n): touch.startGame = n; break;
            case "uiAction" when TryInteger(out var n): touch.uiAction = n; break;
            case "resumeFromZeroAtEnd" when TryBoolean(out var b): touch.resumeFromZeroAtEnd = b; break;
            case "startAR" when TryBoolean(out var b): touch.startAR = b; break;
            // Returns at once: a parental gate only qualifies what a touch does, so it does not
            // make the touch non-empty. The hint flag in the next case is treated the same way.
            case "useParentalGate" when TryBoolean(out var b): touch.useParentalGate = b; return true;
            case "showHintAtAnchor" when TryBoolean(out var b): node.showHintAtAnchor = b; return true;
            case "openLink" when TryString(out var link):
                // The link goes to the system opener: only web and mail links may get there.
                if (IsAllowedLink(link))
                {
                    touch.openLink = link;
                }
                else
                {
                    // Reading goes on after a refused link. openLink keeps its earlier value,
                    // while the break below still clears isEmpty.
                    ZBLog.LogWarning("Ignoring the link '" + link + "' in '" + FilePath + "': only http, https and mailto links open.");
                }

                break;
            case "jumpToScene" when IsObject:
                // ReadJump relies on the object check in the case above. A jump object with no
                // members still gives a JumpToScene and clears isEmpty.
                touch.jumpToScene = ReadJump();
                break;
            case "animations" when IsArray:
                touch.animations = [];
                return ReadObjects(() =>
                {
                    // The pair carries over from touch to touch as well. If one node's touch ended
                    // with (door, open), an entry with only {"animName": "close"} in a later
                    // node's touch gives (door, close). Reordering nodes in a file can therefore
                    // change the result.
                    ReadObject(member => ReadPair(member, ref touchAnimationNode, ref touchAnimationName));
                    touch.animations.Add(new SceneData.TouchAnimations(touchAnimationNode, touchAnimationName));
                });
            case "sounds" when IsArray:
                touch.sounds = [];
                return ReadObjects(() =>
                {
                    var sound = new SceneData.TouchSound();
                    // Each sound starts from a new TouchSound, so nothing is inherited from the
                    // sound before it, in contrast to the animation pairs above.
                    ReadObject(member => TouchSoundMember(sound, member));
                    touch.sounds.Add(sound);
                });
            // Only the presence of a string counts; its text is dropped. startMemory, startDoodle
            // and puzzleMedium each set the game type, so the last of them in the file decides.
            case "startMemory" when TryString(out _): Game(touch).gameType = GameType.Memory; break;
            case "startDoodle" when TryString(out _): Game(touch).gameType = GameType.Doodle; break;
            case "puzzleMedium" when TryString(out var s):
                var game = Game(touch);
                // The medium picture is the one that makes the game a puzzle. The other puzzle
                // members below fill the same GameData but leave gameType alone.
                game.puzzleMedium = s;
                game.gameType = GameType.Puzzle;
                break;
            // This and the puzzle members after it may come before or after puzzleMedium, since
            // Game returns the same object either way. They leave isEmpty untouched.
            case "puzzleEasy" when TryString(out var s): Game(touch).puzzleEasy = s; return true;
            case "puzzleHard" when TryString(out var s): Game(touch).puzzleHard = s; return true;
            case "puzzleClick" when TryString(out var s): Game(touch).puzzleClick = s; return true;
            case "puzzleFinish" when TryString(out var s): Game(touch).puzzleFinish = s; return true;
            case "puzzleFadeOnFinish" when TryBoolean(out var b): Game(touch).puzzleFadeOnFinish = b; return true;
            default: return false;
        }

        // Every member that gives the touch something to do ends up here.
        touch.isEmpty = false;
        return true;
    }

    /// <summary>
    /// Creates the game on first use and returns the same one afterwards, so game members can come
    /// in any order and share one object. A touch with no game member never gets a game from here.
    /// </summary>
    private static GameData Game(SceneData.Touch touch) => touch.game ??= new GameData();

    /// <summary>
    /// Called only for an object. The transition is built by the same ReadTransition that serves
    /// the page navigation, so both accept the same members.
    /// </summary>
    private SceneData.JumpToScene ReadJump()
    {
        var jump = new SceneData.JumpToScene();
        ReadObject(name =>
        {
            switch (name)
            {
                case "scene" when TryString(out var s): jump.scene = s; return true;
                case "delay" when TryNumber(out var f): jump.delay = f; return true;
                case "transition" when IsObject: jump.transition = ReadTransition(); return true;
                default: return false;
            }
        });
        return jump;
    }

    /// <summary>
    /// Takes the members that the sound types have in common. With withVolume false, "volume" is
    /// refused like an unknown name, whatever its value; the flag is tested first, so the number is
    /// not even read.
    /// </summary>
    private bool SoundMember(SceneData.BaseSound sound, string name, bool withVolume)
    {
        switch (name)
        {
            case "fileName" when TryString(out var s): sound.fileName = s; return true;
            case "volume" when withVolume && TryNumber(out var f): sound.volume = f; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Tries the members special to touch sounds and leaves the rest to SoundMember, whose answer
    /// becomes this method's. A new shared member thus belongs in SoundMember, a special one here.
    /// </summary>
    private bool TouchSoundMember(SceneData.TouchSound sound, string name)
    {
        switch (name)
        {
            case "loops" when TryNumber(out var f): sound.loops = f; return true;
            case "delay" when TryNumber(out var f): sound.delay = f; return true;
            case "startTime" when TryNumber(out var f): sound.startTime = f; return true;
            case "endTime" when TryNumber(out var f): sound.endTime = f; return true;
            default: return SoundMember(sound, name, withVolume: true);
        }
    }

    /// <summary>
    /// Each block is a new object, yet not independent of the ones before it: its positions start
    /// from textblockPosition, so blocks must be read in file order.
    /// </summary>
    private SceneData.TextBlock ReadTextBlock()
    {
        var block = new SceneData.TextBlock();
        ReadObject(name =>
        {
            switch (name)
            {
                case "atlas" when TryString(out var s): block.atlas = s; return true;
                case "frameName" when TryString(out var s): block.frameName = s; return true;
                case "rotation" when TryNumber(out var f): block.rotation = f; return true;

                // Blocks are always drawn opaque.
                case "color" when IsObject: block.color = DeserializeColor(ColorRGBA.White) with { a = 1 }; return true;
                case "offset" when IsObject: block.offset = DeserializeVector2(Vector2.Zero); return true;
                // The last position goes in as the starting value, and the result is stored both
                // on the block and in the field. If a block lists position10 and then position15,
                // the second starts from the first; the first position of the next block then
                // starts from this block's last. All three cases must keep updating the field, or
                // later entries would start from an outdated position.
                case "position10" when IsObject: block.position10 = textblockPosition = DeserializeTextblockPosition(textblockPosition); return true;
                case "position15" when IsObject: block.position15 = textblockPosition = DeserializeTextblockPosition(textblockPosition); return true;
                case "position20" when IsObject: block.position20 = textblockPosition = DeserializeTextblockPosition(textblockPosition); return true;
                default: return false;
            }
        });
        return block;
    }

    /// <summary>
    /// The two control points and the main point each get zero as fallback, independently of one
    /// another and of the previous point. All of them are kept as three-dimensional vectors.
    /// </summary>
    private SceneData.BezierPoints ReadBezierPoint()
    {
        var point = new SceneData.BezierPoints();
        ReadObject(name =>
        {
            switch (name)
            {
                case "ctrlA" when IsObject: point.ctrlA = DeserializeVector3(Vector3.Zero); return true;
                case "ctrlB" when IsObject: point.ctrlB = DeserializeVector3(Vector3.Zero); return true;
                case "main" when IsObject: point.main = DeserializeVector3(Vector3.Zero); return true;
                case "angle" when TryNumber(out var f): point.angle = f; return true;
                default: return false;
            }
        });
        return point;
    }

    /// <summary>
    /// Serves scripts on the scene and on nodes alike. A script without a "path" is still returned
    /// and added to the list by the caller.
    /// </summary>
    private SceneData.Script ReadScript()
    {
        var script = new SceneData.Script();
        ReadObject(name =>
        {
            switch (name)
            {
                case "path" when TryString(out var s):
                    script.path = s;
                    return true;
                case "configuration" when IsObject:
                    // Slot names are compared by exact characters, so "Speed" and "speed" are two
                    // slots. A repeated "configuration" member starts over with an empty
                    // dictionary.
                    script.configuration = new Dictionary<string, SceneData.ScriptConfiguration>(StringComparer.Ordinal);
                    ReadObject(slot =>
                    {
                        // Only objects can be slots; a plain value is refused before
                        // ReadConfiguration tries to read members from it.
                        if (!IsObject)
                        {
                            return false;
                        }

                        // As an argument, ReadConfiguration runs before AddUnique does, so the
                        // slot's object has been read in full by the time its name is checked
                        // against the dictionary.
                        AddUnique(script.configuration, slot, ReadConfiguration(), "script configuration");
                        return true;
                    });
                    return true;
                default:
                    return false;
            }
        });
        return script;
    }

    private SceneData.ScriptConfiguration ReadConfiguration()
    {
        var conf = new SceneData.ScriptConfiguration();
        ReadObject(name =>
        {
            // All known members are strings, so the kind is checked once, ahead of the name.
            // Anything else is refused even under a known name.
            if (!TryString(out var s))
            {
                return false;
            }

            switch (name)
            {
                case "conf_variable_name_uuid": conf.conf_variable_name_uuid = s; break;
                case "conf_variable_name": conf.conf_variable_name = s; break;
                case "conf_tagName_uuid": conf.conf_tagName_uuid = s; break;
                case "conf_tagName": conf.conf_tagName = s; break;
                case "conf_value": conf.conf_value = s; break;
                // The string has already been read by TryString, so an unknown name still counts
                // as taken and nothing is stored.
                default: break;
            }

            return true;
        });
        return conf;
    }

    // ---- animations ----

    private SceneData.Animation ReadAnimation()
    {
        var anim = new SceneData.Animation();
        // Each animation starts from a new object; only keyframes within one track inherit from
        // each other.
        ReadObject(name => AnimationMember(anim, name));
        return anim;
    }

    /// <summary>
    /// Members are stored as they come, with no check that they suit each other or the tracks
    /// present.
    /// </summary>
    private bool AnimationMember(SceneData.Animation anim, string name)
    {
        switch (name)
        {
            case "name" when TryString(out var s): anim.name = s; return true;
            case "repetitions" when TryNumber(out var f): anim.repetitions = f; return true;
            case "repetitionTime" when TryNumber(out var f): anim.repetitionTime = f; return true;
            case "delay" when TryNumber(out var f): anim.delay = f; return true;
            case "delaySteps" when TryNumber(out var f): anim.delaySteps = f; return true;
            case "totalFrames" when TryInteger(out var n): anim.totalFrames = n; return true;
            case "pingPong" when TryBoolean(out var b): anim.pingPong = b; return true;
            case "draggable" when TryBoolean(out var b): anim.draggable = b; return true;
            case "startFromDefault" when TryBoolean(out var b): anim.startFromDefault = b; return true;
            case "properties" when IsObject:
                // Replaces any earlier set of tracks and compares names by exact characters.
                // TrackMember fills this same dictionary through the local.
                var tracks = anim.properties = new Dictionary<string, List<SceneData.Keyframe>>(StringComparer.Ordinal);
                ReadObject(track => TrackMember(tracks, track));
                return true;
            case "sounds" when IsArray:
                var sounds = anim.sounds = [];
                return ReadObjects(() =>
                {
                    var sound = new SceneData.AnimationSound();
                    ReadObject(member => AnimationSoundMember(sound, member));
                    sounds.Add(sound);
                });
            case "nodeAnchor" when IsObject: anim.nodeAnchor = DeserializeVector3(HalfVector); return true;
            // Blue is the fallback here, where the other colours read in this class use white.
            case "highlightColor" when IsObject: anim.highlightColor = DeserializeColor(ColorRGBA.Blue); return true;
            case "speechSound" when IsObject:
                var speech = new SceneData.SpeechSound();
                ReadObject(member => SpeechMember(speech, member));
                anim.speechSound = speech;
                return true;
            case "nextSpeech" when IsObject:
                var next = new SceneData.NextSpeech();
                // The references point into a new NextSpeech, so a missing name stays at its
                // default and is not taken from an earlier animation.
                ReadObject(member => ReadPair(member, ref next.nodeName, ref next.animName));
                anim.nextSpeech = next;
                return true;
            case "physics" when IsObject: anim.physics = ReadPhysics(); return true;
            case "freeDrag" when IsObject: anim.freeDrag = ReadFreeDrag(); return true;
            case "scratchInfo" when IsObject: anim.scratchInfo = ReadScratch(); return true;
            case "nodeRotation" when IsObject: anim.nodeRotation = DeserializeQuaternion(Quaternion.Identity); return true;
            case "orientAlongPath" when TryBoolean(out _): anim.orientAlongPath = false; return true;
            case "orientAlongPathFlipXAtEnd" when TryBoolean(out var b): anim.orientAlongPathFlipXAtEnd = b; return true;
            case "orientAlongPathFlipYAtEnd" when TryBoolean(out var b): anim.orientAlongPathFlipYAtEnd = b; return true;
            case "orientAlongPathFlipZAtEnd" when TryBoolean(out var b): anim.orientAlongPathFlipZAtEnd = b; return true;
            case "path" when TryString(out var s): anim.path = s; return true;
            case "volume" when TryNumber(out var f): anim.volume = f; return true;
            case "tags" when IsObject: ReadTags(anim.tags); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Members special to animation sounds come first, the shared ones through SoundMember. The
    /// pause is called "loopDelay" here; "delay", known to touch sounds, is refused.
    /// </summary>
    private bool AnimationSoundMember(SceneData.AnimationSound sound, string name)
    {
        switch (name)
        {
            case "loopDelay" when TryNumber(out var f): sound.loopDelay = f; return true;
            case "startTime" when TryNumber(out var f): sound.startTime = f; return true;
            case "endTime" when TryNumber(out var f): sound.endTime = f; return true;
            default: return SoundMember(sound, name, withVolume: true);
        }
    }

    /// <summary>
    /// Like AnimationSoundMember but without loopDelay, which falls through to SoundMember and is
    /// refused there.
    /// </summary>
    private bool SpeechMember(SceneData.SpeechSound sound, string name)
    {
        switch (name)
        {
            case "startTime" when TryNumber(out var f): sound.startTime = f; return true;
            case "endTime" when TryNumber(out var f): sound.endTime = f; return true;
            default: return SoundMember(sound, name, withVolume: true);
        }
    }

    /// <summary>
    /// Called only for an object. Body, shape and group are stored as plain integers, and sizes for
    /// every shape are accepted whatever shapeType says.
    /// </summary>
    private SceneData.PhysicObject ReadPhysics()
    {
        var physics = new SceneData.PhysicObject();
        ReadObject(name =>
        {
            switch (name)
            {
                case "bodyType" when TryInteger(out var n): physics.bodyType = n; return true;
                case "shapeType" when TryInteger(out var n): physics.shapeType = n; return true;
                case "collisionGroup" when TryInteger(out var n): physics.collisionGroup = n; return true;
                case "density" when TryNumber(out var f): physics.density = f; return true;
                case "gravityScale" when TryNumber(out var f): physics.gravityScale = f; return true;
                case "friction" when TryNumber(out var f): physics.friction = f; return true;
                case "restitution" when TryNumber(out var f): physics.restitution = f; return true;
                case "widthUnits" when TryNumber(out var f): physics.widthUnits = f; return true;
                case "heightUnits" when TryNumber(out var f): physics.heightUnits = f; return true;
                case "radiusUnits" when TryNumber(out var f): physics.radiusUnits = f; return true;
                case "fixedRotation" when TryBoolean(out var b): physics.fixedRotation = b; return true;
                case "collisionSound" when IsObject:
                    var sound = new SceneData.BaseSound();
                    // A collision sound takes only a fileName; a "volume" in it is refused.
                    ReadObject(member => SoundMember(sound, member, withVolume: false));
                    physics.collisionSound = sound;
                    return true;
                default:
                    return false;
            }
        });
        return physics;
    }

    /// <summary>
    /// The shape is not read but follows from the members present: up, down, right and left set
    /// shapeType to 0, radius sets it to 1, and the pitch limits leave it alone. The last one in
    /// the file wins: {"up": 10, "radius": 5} ends with 1, the reverse order with 0, and both
    /// numbers are kept either way.
    /// </summary>
    private SceneData.FreeDrag ReadFreeDrag()
    {
        var drag = new SceneData.FreeDrag();
        ReadObject(name =>
        {
            switch (name)
            {
                case "up" when TryInteger(out var n): drag.up = n; drag.shapeType = 0; return true;
                case "down" when TryInteger(out var n): drag.down = n; drag.shapeType = 0; return true;
                case "right" when TryInteger(out var n): drag.right = n; drag.shapeType = 0; return true;
                case "left" when TryInteger(out var n): drag.left = n; drag.shapeType = 0; return true;
                case "radius" when TryInteger(out var n): drag.radius = n; drag.shapeType = 1; return true;
                case "minPitch" when TryNumber(out var f): drag.minPitch = f; return true;
                case "maxPitch" when TryNumber(out var f): drag.maxPitch = f; return true;
                default: return false;
            }
        });
        return drag;
    }

    /// <summary>
    /// Called only for an object; members not given keep the defaults of a new Scratch.
    /// </summary>
    private SceneData.Scratch ReadScratch()
    {
        var scratch = new SceneData.Scratch();
        ReadObject(name =>
        {
            switch (name)
            {
                case "completeUnit" when TryNumber(out var f): scratch.completeUnit = f; return true;
                case "brushSize" when TryNumber(out var f): scratch.brushSize = f; return true;
                case "ignoreTouchesAfterCompleted" when TryBoolean(out var b): scratch.ignoreTouchesAfterCompleted = b; return true;
                default: return false;
            }
        });
        return scratch;
    }

    /// <summary>
    /// Reads one track into a list of keyframes and files it under its name. Named tracks and
    /// "Audio:" tracks differ in two ways: whether easeType is inherited and whether position,
    /// rotationQ and scale are accepted.
    /// </summary>
    private bool TrackMember(Dictionary<string, List<SceneData.Keyframe>> tracks, string track)
    {
        var named = Array.IndexOf(NamedTracks, track) >= 0;
        // Both the kind and the name must fit. "Position" and "Audio:door" with arrays pass;
        // "position", "Color" or a "Scale" that holds an object are refused.
        if (!IsArray || !(named || track.StartsWith(AudioTrackPrefix, StringComparison.Ordinal)))
        {
            return false;
        }

        var keys = new List<SceneData.Keyframe>();
        ReadObjects(() =>
        {
            // A keyframe starts as a copy of the one before, so it only has to state what changes:
            // after {"index": 0, "opacity": 1}, an entry {"index": 10} gives index 10 with opacity
            // 1. It must be a copy, or writing the new index would change the earlier keyframe
            // too.
            var key = keys.Count > 0 ? keys[^1].Copy() : new SceneData.Keyframe();
            if (named)
            {
                // Easing is not inherited in named tracks: if one key has easeType 2 and the next
                // gives none, the next gets 0, while in an "Audio:" track it would keep 2. This
                // has to happen before the members are read, or it would wipe out a stated value.
                key.easeType = 0;
            }

            ReadObject(name => KeyframeMember(key, name, named));
            // Added once complete, since the next entry copies the last key in the list.
            keys.Add(key);
        });
        // Filed only after all keys are read. An empty array still produces a track, with an empty
        // list.
        AddUnique(tracks, track, keys, "animation track");
        return true;
    }

    /// <summary>
    /// Stores one member over the inherited values. Apart from the valueObjects check, the track's
    /// name is not considered, so an "opacity" inside a "Position" track is stored as well.
    /// </summary>
    private bool KeyframeMember(SceneData.Keyframe key, string name, bool valueObjects)
    {
        switch (name)
        {
            case "index" when TryInteger(out var n): key.index = n; return true;
            case "easeType" when TryInteger(out var n): key.easeType = n; return true;
            case "atlas" when TryString(out var s): key.atlas = s; return true;
            case "frameName" when TryString(out var s): key.frameName = s; return true;
            case "opacity" when TryNumber(out var f): key.opacity = f; return true;
            case "volume" when TryNumber(out var f): key.volume = f; return true;
            // Inheritance works for whole members only. A position that is present gets zero as
            // its fallback, not the previous key's position; only leaving the member out keeps the
            // earlier one. The same holds for rotationQ and scale.
            case "position" when valueObjects && IsObject: key.position = DeserializeVector3(Vector3.Zero); return true;
            case "rotationQ" when valueObjects && IsObject: key.rotationQ = DeserializeQuaternion(Quaternion.Identity); return true;
            case "scale" when valueObjects && IsObject: key.scale = DeserializeVector3(Vector3.One); return true;
            default: return false;
        }
    }
}
