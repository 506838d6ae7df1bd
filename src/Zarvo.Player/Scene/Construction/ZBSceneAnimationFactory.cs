/*
 * Builds a scene's animations in three steps called by the scene factory: StartFactory empties the
 * lookup and the list, NodeBuilt makes a controller for each animation record of a node and links
 * them as siblings, and SceneBuilt rewinds the scene's start animations. AddAnimation does the
 * main work in a fixed order: settings, sounds, keyed tracks, narration, registration, interactive
 * tracks, tags. Later steps read what earlier ones left on the controller, such as its sounds and
 * position track. Links to nodes that may not exist yet are pushed to AfterHierarchyChunks and
 * made once the tree is built.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Animation.Narration;
using Zarvo.Player.Animation.Paths;
using Zarvo.Player.Animation.Text;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Logic.Conditions;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scene.Construction;

/// <summary>
/// Turns each animation record of a node into an animation controller on the node, with its delay, sounds and
/// value tracks, registered under the node's and the animation's name for the touch logic to find.
/// </summary>
public sealed class ZBSceneAnimationFactory : ZBBase, ISceneContentFactory
{
    /// <summary>
    /// A property key with this prefix is a volume track, and the rest of the key picks the sound:
    /// "Audio:0" is the animation's first sound, "Audio:" followed by a file name the sound loaded
    /// from that file.
    /// </summary>
    public const string AudioPropertyPrefix = "Audio:";

    /// <summary>Controllers of the scene being built, by node name run together with animation name.</summary>
    public Dictionary<string, ZBAnimationController> animationsCache = new(StringComparer.Ordinal);

    /// <summary>
    /// While this is null, CreateAnimationSound returns null and the animations are built without
    /// sounds.
    /// </summary>
    public ZBSceneSoundFactory? soundFactory;

    public SoundModel? soundModel;

    public SpeechModel? speechModel;

    /// <summary>
    /// Both are set by StartFactory and read with null checks, so AddAnimation also runs without
    /// them, but then skips atlases, deferred links and the scene's list of narrations, and treats
    /// the scene as flat.
    /// </summary>
    private ZBSceneFactory? sceneFactory;
    private ZBScene? scene;

    /// <summary>The scene's animations, in the order they were built.</summary>
    public List<ZBAnimationController> built = [];

    /// <summary>
    /// Raised for every drag, free-drag or scratch node that shows a hint: the node, the condition the hint waits
    /// on and whether the hint sits at the node's anchor. The hint itself is made once the scene's logic exists.
    /// </summary>
    public event Action<KilnObject, Transform?, bool>? HintWanted;

    public void StartFactory(ZBSceneFactory factory, ZBScene buildingScene)
    {
        sceneFactory = factory;
        scene = buildingScene;
        // Keys hold only node and animation names, so entries kept from the last scene would
        // answer this scene's lookups or make its own controllers count as duplicates.
        animationsCache.Clear();
        built.Clear();
    }

    public void NodeBuilt(SceneData.Child child, KilnObject nodeObject)
    {
        if (child.animations.Count == 0)
        {
            return;
        }

        foreach (var record in child.animations)
        {
            AddAnimation(nodeObject, record, child.showHint, child.showHintAtAnchor);
        }

        // Must follow the loop, because each controller gets a fixed array of the siblings that
        // exist at this moment.
        ConnectSiblingsAnimations(nodeObject);
    }

    public void SceneBuilt(ZBScene buildingScene, SceneData data)
    {
        if (data.sceneAnimations is null)
        {
            return;
        }

        foreach (var start in data.sceneAnimations)
        {
            // A start entry for node "Cat" and animation "Walk" looks up "CatWalk", the key that
            // Register made. An entry that matches no controller is skipped without a message.
            if (LookForAnimation(start.nodeName + start.animName) is { } controller)
            {
                controller.SetAnimationProgress(0, false);
                // The controller sits on a child object of the node, so the node is found by
                // searching upwards. If two entries name animations of one node, the later one
                // stays as its start animation.
                if (controller.GetComponentInParent<Nodes.ZBNode>(includeInactive: true) is { } node)
                {
                    node.sceneStartAnimController = controller;
                }
            }
        }
    }

    public ZBAnimationController? LookForAnimation(string key) => animationsCache.GetValueOrDefault(key);

    /// <summary>Builds one controller under the node; the hint flags matter only for dragging and scratching.</summary>
    public ZBAnimationController AddAnimation(KilnObject nodeObject, SceneData.Animation record, bool showHint, bool showHintAtAnchor)
    {
        ArgumentNullException.ThrowIfNull(nodeObject);
        ArgumentNullException.ThrowIfNull(record);
        // A record without a name is registered under the node's name alone.
        var name = record.name ?? string.Empty;
        var holder = new KilnObject("Animation_" + name, nodeObject);
        var delay = holder.AddComponent<Delay>();
        var controller = holder.AddComponent<ZBAnimationController>();
        controller.animationName = name;
        controller.pingpong = record.pingPong;
        controller.startFromDefault = record.startFromDefault;
        controller.anchor = new Vector2(record.nodeAnchor.X, record.nodeAnchor.Y);
        // Narration comes first and plays once, whatever repetition count the record holds.
        // Otherwise a count other than 0 is taken as it is, and 0 means loop, with 2 repetitions
        // for ping-pong and 1 without.
        if (record.speechSound is not null)
        {
            controller.repetitions = 1;
            controller.loop = false;
        }
        else if (record.repetitions != 0)
        {
            controller.repetitions = record.repetitions;
        }
        else
        {
            controller.loop = true;
            controller.repetitions = record.pingPong ? 2 : 1;
        }

        controller.totalFrames = record.totalFrames;
        // N frames have N - 1 steps between them, so 31 frames over a repetitionTime of 2 give 30
        // / 2 = 15 and the last frame falls on the end time. A time of 0 gives 1 instead of
        // dividing by zero.
        controller.fps = record.repetitionTime != 0 ? (record.totalFrames - 1) / record.repetitionTime : 1;
        delay.delayTime = record.delay;
        controller.delayStep = record.delaySteps;
        controller.repetitionTime = record.repetitionTime;
        if (record.sounds is { } sounds)
        {
            // Sounds are added in file order and before the keyed tracks, since a key such as
            // "Audio:1" is resolved by position in controller.sounds while those tracks are built.
            foreach (var sound in sounds)
            {
                CreateAnimationSound(sound, holder, controller, AudioSlotManager.BackgroundSlot);
            }
        }

        if (record.properties is { } properties)
        {
            AddKeyedTracks(nodeObject, holder, controller, record, properties);
        }

        // The speech sound joins controller.sounds only after the volume tracks were resolved, so
        // no "Audio:" key can pick it and the numbers of the other sounds do not shift.
        if (record.speechSound is { } speech)
        {
            AddNarration(nodeObject, holder, controller, record, speech);
        }

        Register(nodeObject, controller);
        AddInteractiveTracks(nodeObject, holder, controller, record, new HintRequest(showHint, showHintAtAnchor));
        AssignTags(controller, record.tags);
        built.Add(controller);
        return controller;
    }

    /// <summary>Each controller of a node knows the node's others, which its start pauses.</summary>
    public static void ConnectSiblingsAnimations(KilnObject nodeObject)
    {
        ArgumentNullException.ThrowIfNull(nodeObject);
        // This searches the whole subtree. NodeBuilt runs before the node's children are built, so
        // it finds only the node's own animations; called later, it would make the children's
        // animations siblings too.
        var all = nodeObject.GetComponentsInChildren<ZBAnimationController>(includeInactive: true);
        foreach (var controller in all)
        {
            // A node with one animation gets an empty array, not null.
            controller.siblingAnimations = Array.FindAll(all, other => !ReferenceEquals(other, controller));
        }
    }

    /// <summary>One sound of an animation; a sound with a loop delay waits on the animation's own clock.</summary>
    public AudioSourceController? CreateAnimationSound(SceneData.AnimationSound record, KilnObject holder, ZBAnimationController controller, string slot)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(controller);
        if (soundFactory is null)
        {
            return null;
        }

        var sound = soundFactory.CreateBaseSound(record, holder, "AnimationSound_" + holder.Name, slot);
        sound.SetVolume(record.volume);
        controller.sounds.Add(sound);
        if (record.loopDelay != 0)
        {
            // The clock is made for the first sound with a loop delay and shared by the later ones
            // of the same controller, so they keep time together.
            if (controller.animTimeSlot is null)
            {
                controller.animTimeSlot = new KilnObject("AnimTimeSlot", holder).AddComponent<AnimationTimeSlot>();
            }

            if (sound.delay is { } soundDelay)
            {
                soundDelay.timeSlot = controller.animTimeSlot;
                soundDelay.delayTime = record.loopDelay;
            }
        }

        return sound;
    }

    /// <summary>
    /// Adds a track for each known property that is present, in the order of this code and not of
    /// the file. The order shows in controller.animatedValues, where AddInteractiveTracks takes the
    /// first position or path track.
    /// </summary>
    private void AddKeyedTracks(KilnObject nodeObject, KilnObject holder, ZBAnimationController controller, SceneData.Animation record, Dictionary<string, List<SceneData.Keyframe>> properties)
    {
        // Only a scene under construction that is marked 3D counts as having depth; no factory or
        // no scene counts as flat.
        var flat = sceneFactory?.GetSceneUnderConstruction()?.is3DScene != true;
        var pose = nodeObject.GetComponent<ZCTransform>();
        if (properties.TryGetValue("Image", out var images))
        {
            var track = Track<ZBSpriteAnimation>(holder, "SpriteAnimation", controller);
            foreach (var key in images)
            {
                // A key without an atlas name passes null. Otherwise the atlas is asked for per
                // key, so one track can draw frames from several atlases.
                var atlas = string.IsNullOrEmpty(key.atlas) ? null : scene?.zcAtlasManager?.GetAtlas(key.atlas, " for SpriteAnimation");
                track.AddKeyFrame(new ZBSpriteKeyFrame(key.index, key.easeType, key.frameName ?? string.Empty, atlas));
            }
        }

        if (properties.TryGetValue("Position", out var positions))
        {
            var target = PositionTarget(nodeObject) ?? pose;
            // The region is looked up on the target, which may be the parent page, and decides
            // below which coordinates the whole track uses.
            var region = target?.GetComponent<RegionNode>();
            var track = Track<ZBPositionAnimation>(holder, "PositionAnimation", controller);
            (track.animatedTransform, track.animatedRegion) = (target, region);
            foreach (var key in positions)
            {
                if (flat)
                {
                    // This changes the parsed record itself, not a copy. Building the same data
                    // again gives the same result, as Z is already 0 by then.
                    key.position = key.position with { Z = 0 };
                }

                // A target with a RegionNode takes the positions as the file gives them; other
                // targets need them converted to Kiln's space.
                var value = region is not null ? key.position : ReaderUtils.ConvertPositionValueToKiln(key.position);
                track.AddKeyFrame(new ZBVector3KeyFrame(key.index, key.easeType, value));
            }
        }

        if (properties.TryGetValue("Rotation", out var rotations))
        {
            var track = Track<ZBRotationAnimation>(holder, "RotationAnimation", controller);
            track.animatedTransform = pose;
            foreach (var key in rotations)
            {
                track.AddKeyFrame(new ZBQuaternionKeyFrame(key.index, key.easeType, ReaderUtils.ConvertQuaternionToKiln(key.rotationQ)));
            }
        }

        if (properties.TryGetValue("Scale", out var scales))
        {
            var track = Track<ZBScaleAnimation>(holder, "ScaleAnimation", controller);
            track.animatedTransform = pose;
            foreach (var key in scales)
            {
                if (flat)
                {
                    // Z becomes 1 here, not 0 as for positions, because 1 is the factor that
                    // leaves the depth unscaled. The record is changed in place here too.
                    key.scale = key.scale with { Z = 1 };
                }

                track.AddKeyFrame(new ZBVector3KeyFrame(key.index, key.easeType, ReaderUtils.NearZeroCheck(key.scale)));
            }
        }

        if (properties.TryGetValue("Opacity", out var opacities))
        {
            var track = Track<ZBOpacityAnimation>(holder, "OpacityAnimation", controller);
            foreach (var key in opacities)
            {
                track.AddKeyFrame(new ZBFloatKeyFrame(key.index, key.easeType, key.opacity));
            }
        }

        if (properties.TryGetValue("PathMovement", out var pathKeys))
        {
            var track = Track<ZBPathAnimation>(holder, "PathAnimation", controller);
            track.animatedTransform = pose;
            track.orientOnPath = record.orientAlongPath;
            track.orientAlongPathFlipXAtEnd = record.orientAlongPathFlipXAtEnd;
            track.orientAlongPathFlipYAtEnd = record.orientAlongPathFlipYAtEnd;
            track.orientAlongPathFlipZAtEnd = record.orientAlongPathFlipZAtEnd;
            track.nodeRotation = record.nodeRotation;
            foreach (var key in pathKeys)
            {
                // Path keys carry only their index and easing; the course itself comes from
                // record.path through the chunk below.
                track.AddKeyFrame(new ZBKeyFrame(key.index, key.easeType));
            }

            // The path may belong to a node that comes later in the file, so the link is made
            // after the whole tree is built.
            sceneFactory?.AfterHierarchyChunks.Push(new ConnectPathAnimationChunk(track, record.path ?? string.Empty));
        }

        // Sound keys are open-ended names, so all properties are scanned. Those without the
        // prefix, and those whose sound is not found, are passed over silently.
        foreach (var (property, keys) in properties)
        {
            if (!property.StartsWith(AudioPropertyPrefix, StringComparison.Ordinal) || SoundOf(controller, property[AudioPropertyPrefix.Length..]) is not { } sound)
            {
                continue;
            }

            var track = Track<ZBVolumeAnimation>(holder, "VolumeAnimation", controller);
            track.controller = sound;
            foreach (var key in keys)
            {
                track.AddKeyFrame(new ZBFloatKeyFrame(key.index, key.easeType, key.volume));
            }
        }
    }

    // The narration runs on its sound's own clock and lights the node's words, key by key.
    private void AddNarration(KilnObject nodeObject, KilnObject holder, ZBAnimationController controller, SceneData.Animation record, SceneData.SpeechSound speech)
    {
        // An end time of 0 or less means the speech lasts as long as the animation: endTime 0 with
        // repetitionTime 12 gives 12.
        var soundRecord = new SceneData.AnimationSound
        {
            fileName = speech.fileName,
            volume = speech.volume,
            startTime = speech.startTime,
            endTime = speech.endTime > 0 ? speech.endTime : record.repetitionTime,
        };
        var sound = CreateAnimationSound(soundRecord, holder, controller, AudioSlotManager.SpeakerSlot);
        // Without a sound the controller keeps the time slot it had, and the word highlighting
        // below is still built.
        if (sound is not null)
        {
            controller.timeSlot = sound.GetTimeSlot(TimeSettings.BookTime);
        }

        // A narration without "Speech" keys gets an empty list, and its track or panel is set up
        // all the same.
        var keys = record.properties?.GetValueOrDefault("Speech") ?? [];
        var highlight = new Kiln.Rendering.Color(record.highlightColor.r, record.highlightColor.g, record.highlightColor.b, record.highlightColor.a);

        // The scene's text panel reads its narration with a track of its own, so the keys go to its settings.
        if (nodeObject.GetComponent<ProjectReader.TextPanel.TextbladeConfig>() is { } panel)
        {
            panel.keyFrames = [.. keys.OrderBy(k => k.index).Select(k => new ZBKeyFrame(k.index, EaseType.Linear))];
            panel.animController = controller;
            panel.WordHighlightColor = highlight;
            // Leaving here means a text panel gets no ZBSpeechAnimation, no entry in the scene's
            // speechAnimations and no link to a next narration.
            return;
        }

        var trackObject = new KilnObject("SpeechAnimation", holder);
        // The object stays inactive until keys, controller, models and blocks are in place, so the
        // track does not start work half linked. SetActive(true) must remain the last step.
        trackObject.SetActive(false);
        var track = trackObject.AddComponent<ZBSpeechAnimation>();
        // Keys are sorted by index, as file order is not relied on, and their own easing is
        // replaced by Linear.
        foreach (var key in keys.OrderBy(k => k.index))
        {
            track.keyFrames.Add(new ZBKeyFrame(key.index, EaseType.Linear));
        }

        track.AnimController = controller;
        track.SetColor(highlight);
        track.soundModel = soundModel;
        track.speechModel = speechModel;
        controller.animatedValues.Add(track);
        scene?.speechAnimations.Add(track);
        if (record.nextSpeech is { } next)
        {
            // LookForAnimation is handed over as a method, not called here, because the next
            // narration may sit on a node that is not built or registered yet.
            sceneFactory?.AfterHierarchyChunks.Push(new NextSpeechChunk(track, LookForAnimation, next.nodeName ?? string.Empty, next.animName ?? string.Empty, (title, message) => sceneFactory.sendAlert?.Invoke(title, message)));
        }

        // Block_Last is left out of the words to light. Rebuild and ConnectAction follow only when
        // keys and blocks are both set.
        track.blocks = Array.FindAll(nodeObject.GetComponentsInChildren<TextBlock>(includeInactive: true), block => block.Name != "Block_Last");
        track.Rebuild();
        track.ConnectAction();
        trackObject.SetActive(true);
    }

    // Drag, free drag and scratch, after the keyed tracks; each track is linked before it first initialises.
    private void AddInteractiveTracks(KilnObject nodeObject, KilnObject holder, ZBAnimationController controller, SceneData.Animation record, HintRequest hint)
    {
        if (record.draggable)
        {
            controller.isDragable = true;
            var helper = AddDragHelper(nodeObject);
            var track = InactiveTrack<ZBDragAnimation>(holder, "DragAnimation", controller);
            track.dragHelper = helper;
            // Takes the track that AddKeyedTracks made, so it depends on running after it. With
            // both kinds present the position track wins, as it was added first; with neither,
            // baseAnim is null.
            track.baseAnim = controller.animatedValues.Find(value => value is ZBPositionAnimation or ZBPathAnimation);
            track.KilnObject.SetActive(true);
            AddCondition<ZBDraggingCondition>(holder, "DraggingCondition", nodeObject, hint).dragHelper = helper;
        }

        if (record.controlMovie)
        {
            AddMovieTrack(nodeObject, holder, controller, record.volume);
        }

        if (record.freeDrag is { } free)
        {
            var helper = AddDragHelper(nodeObject);
            var track = InactiveTrack<ZBFreeDragAnimation>(holder, "FreeDragAnimation", controller);
            track.dragHelper = helper;
            (track.up, track.down, track.right, track.left, track.radius) = (free.up, free.down, free.right, free.left, free.radius);
            (track.minPinch, track.maxPinch) = (free.minPitch, free.maxPitch);
            // Only 0 and 1 are cast to a shape; any other number leaves the track's own default.
            if (free.shapeType is 0 or 1)
            {
                track.shape = (FreeDragShape)free.shapeType;
            }

            track.KilnObject.SetActive(true);
            AddCondition<ZBDraggingCondition>(holder, "DraggingCondition", nodeObject, hint).dragHelper = helper;
        }

        if (record.scratchInfo is { } scratch)
        {
            AddOldBookCollider(nodeObject);
            // An existing helper on the node is reused, so several scratch records share one,
            // whereas AddDragHelper adds a new one on each call.
            var helper = nodeObject.GetComponent<ScratchHelper>() ?? nodeObject.AddComponent<ScratchHelper>();
            helper.scratchStartedTrigger = new KilnObject("ScratchStarted", nodeObject).AddComponent<BaseTrigger>();
            helper.scratchStoppedTrigger = new KilnObject("ScratchStopped", nodeObject).AddComponent<BaseTrigger>();
            var track = InactiveTrack<ZBScratchAnimation>(holder, "ScratchAnimation", controller);
            track.scratchHelper = helper;
            track.brushPercent = scratch.brushSize;
            // The threshold is scaled by 100, so 0.8 in the file becomes 80; the brush size is
            // passed on unscaled.
            track.completeUnit = scratch.completeUnit * 100;
            track.KilnObject.SetActive(true);
            AddCondition<ZBScratchingCondition>(holder, "ScratchCondition", nodeObject, hint).scratchHelper = helper;
        }
    }

    // The movie track plays the node's movie and shows it on the node's picture; the node's loader waits for it.
    private static void AddMovieTrack(KilnObject nodeObject, KilnObject holder, ZBAnimationController controller, float volume)
    {
        // Player, picture and loader are each optional: what the node lacks stays null or is
        // skipped, and the track is added regardless.
        var track = InactiveTrack<ZBMovieAnimation>(holder, "MovieAnimation", controller);
        track.moviePlayer = nodeObject.GetComponentInChildren<Media.Movies.MoviePlayer>(includeInactive: true);
        track.spriteRenderer = nodeObject.GetComponent<Text.ZCColor>()?.sprite;
        if (nodeObject.GetComponentInChildren<Media.Movies.MovieLoader>(includeInactive: true) is { } loader)
        {
            loader.movieAnimation = track;
        }

        track.KilnObject.SetActive(true);
        track.SetVolume(volume);
    }

    /// <summary>
    /// Gives the node a new helper with its own start and stop triggers. The caller passes the same
    /// helper to the track and to the condition, so both follow the same drag.
    /// </summary>
    private DragHelper AddDragHelper(KilnObject nodeObject)
    {
        AddOldBookCollider(nodeObject);
        var helper = nodeObject.AddComponent<DragHelper>();
        helper.dragStartedTrigger = new KilnObject("DragStarted", nodeObject).AddComponent<BaseTrigger>();
        helper.dragStoppedTrigger = new KilnObject("DragStopped", nodeObject).AddComponent<BaseTrigger>();
        return helper;
    }

    // Books of format 3 and older carry no touch areas of their own for dragged and scratched nodes.
    private void AddOldBookCollider(KilnObject nodeObject)
    {
        // Version 3 still gets a collider and version 4 does not. The pattern also fails when
        // there is no scene factory, so none is added then.
        if (sceneFactory is { bookVersion: <= 3 })
        {
            ZCTools.AddSpriteCollider(nodeObject);
        }
    }

    private T AddCondition<T>(KilnObject holder, string name, KilnObject nodeObject, HintRequest hint)
        where T : Condition, new()
    {
        var condition = new KilnObject(name, holder).AddComponent<T>();
        if (hint.show)
        {
            // Listeners are called before the caller assigns the helper to the condition, so they
            // can keep its transform but must not expect a helper yet.
            HintWanted?.Invoke(nodeObject, condition.Transform, hint.atAnchor);
        }

        return condition;
    }

    /// <summary>
    /// The track is already in animatedValues when it is returned, but its object is off. The
    /// caller has to set the links and then activate it, or the track stays inactive.
    /// </summary>
    private static T InactiveTrack<T>(KilnObject holder, string name, ZBAnimationController controller)
        where T : ZBBaseAnimation, new()
    {
        var trackObject = new KilnObject(name, holder);
        trackObject.SetActive(false);
        var track = trackObject.AddComponent<T>();
        track.AnimController = controller;
        controller.animatedValues.Add(track);
        return track;
    }

    // A number picks the animation's sound at that place; anything else is the file name of one of its sounds.
    private static AudioSourceController? SoundOf(ZBAnimationController controller, string selector)
    {
        // With two sounds, "1" gives the second and "2" or "-1" gives null. A name made only of
        // digits is read as a position and never compared with file names.
        if (int.TryParse(selector, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            return index >= 0 && index < controller.sounds.Count ? controller.sounds[index] : null;
        }

        return controller.sounds.Find(sound => sound.loadModule?.fileName == selector);
    }

    // A node on a pop-up page moves its page, not itself.
    private static ZCTransform? PositionTarget(KilnObject nodeObject) =>
        nodeObject.Parent?.GetComponent<IPopupBookPage>() is not null ? nodeObject.Parent.GetComponent<ZCTransform>() : null;

    /// <summary>
    /// For tracks that can be filled after they go live: the object is active from the start, and
    /// callers set targets and keys afterwards. Use InactiveTrack when links must be there at
    /// initialisation.
    /// </summary>
    private static T Track<T>(KilnObject holder, string name, ZBAnimationController controller)
        where T : ZBBaseAnimation, new()
    {
        var track = new KilnObject(name, holder).AddComponent<T>();
        track.AnimController = controller;
        controller.animatedValues.Add(track);
        return track;
    }

    /// <summary>
    /// Carries the node's two hint flags to AddCondition: show decides whether HintWanted is
    /// raised, atAnchor is only passed on to its listeners.
    /// </summary>
    private readonly record struct HintRequest(bool show, bool atAnchor);

    private void Register(KilnObject nodeObject, ZBAnimationController controller)
    {
        var key = nodeObject.Name + controller.animationName;
        // The first controller keeps the key. A duplicate is reported but still built, listed and
        // linked to its siblings; only LookForAnimation cannot reach it.
        if (animationsCache.TryAdd(key, controller))
        {
            return;
        }

        var message = "There already was a object with nodeName " + nodeObject.Name + " and AnimName " + controller.animationName;
        if (sceneFactory?.sendAlert is { } send)
        {
            send("Duplicate objects", message);
        }
        else
        {
            ZBLog.LogWarning("Duplicate objects: " + message);
        }
    }

    private void AssignTags(ZBAnimationController controller, List<string> tags)
    {
        var projectTags = sceneFactory?.projectTags;
        foreach (var tag in tags)
        {
            // The records hold tag uuids, while the controller stores the names they map to. An
            // unknown uuid is logged and skipped, and the remaining tags are still assigned.
            if (projectTags is not null && projectTags.TryGetValue(tag, out var tagName))
            {
                controller.tags.Add(tagName);
            }
            else
            {
                ZBLog.LogWarning("This should not happen. Tried to assign tag with uuid " + tag + ". But there was no such tag in project.json. Maybe need to add tag from tagname/uuid dictionary of scene.json");
            }
        }
    }
}
