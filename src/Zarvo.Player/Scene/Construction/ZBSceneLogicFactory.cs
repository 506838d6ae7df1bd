/*
 * Builds a tree of trigger, condition and command objects for one scene, where child order sets
 * the order of execution. StartFactory resets the state, NodeBuilt collects a chunk per node with
 * a usable touch record, and SceneBuilt then creates the start chain and turns the chunks into
 * hotspots. For each chunk, CreateHotspot picks the trigger, CreateHotspotLogic hangs commands
 * below it, and CreateHintConditions derives when the hint may show. These steps share
 * childKilnObject, onceAnimBool and onceAudioBool, which belong to the hotspot under construction.
 * Animations and sounds are found by key in the two other factories, so they must exist before
 * SceneBuilt runs.
 */
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Logic.Commands;
using Zarvo.Player.Logic.Conditions;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Logic.Hints;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Logic.Variables;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Scene.Construction;

/// <summary>
/// Turns a scene's start animations, ambient sound and touch records into triggers, conditions and commands in
/// the scene's tree: the start chain runs when the scene is shown, each hotspot when its node is touched.
/// </summary>
public sealed class ZBSceneLogicFactory : ZBBase, ISceneContentFactory
{
    public const string SceneStartTriggerName = "SceneStartTrigger";

    /// <summary>
    /// Source of the animation controllers, looked up by node name plus animation name. While it is
    /// null, lookups find nothing: start animations are skipped and touch commands get no
    /// controller.
    /// </summary>
    public ZBSceneAnimationFactory? animationFactory;

    public ZBSceneSoundFactory? soundFactory;

    /// <summary>Asked by scene-start narration animations whether the narrator is on.</summary>
    public SoundModel? soundModel;

    /// <summary>The reader models that the menu-action commands switch.</summary>
    public NavbarModel? navbarModel;

    /// <summary>
    /// Copied into each menu-action command as that command is built, like the other models here,
    /// so it has to be set before SceneBuilt; a later change does not reach commands already made.
    /// </summary>
    public SpeechModel? speechModel;

    public HintModel? hintModel;

    public IRecorderPanel? recorderModel;

    /// <summary>The project's games, which touches open.</summary>
    public IGameOpener? gamesModel;

    /// <summary>Makes the transitions of the games that touches open.</summary>
    public ZBGameFactory? gameFactory;

    /// <summary>The reader, whose AR a touch starts.</summary>
    public ZBReader? reader;

    /// <summary>Whether the platform is the phone system that takes blanks in mail links as they are.</summary>
    public bool isAndroid;

    /// <summary>The reader's parental gate, opened by touches meant for grown-ups.</summary>
    public Zarvo.Player.ProjectReader.ParentalGate.ParentalGateModel? parentalGateModel;

    /// <summary>The scene's "Logic" object, where the start trigger goes.</summary>
    public KilnObject? logicRoot;

    /// <summary>
    /// The node whose hotspot is being built. Its name is part of the touch sound keys, so
    /// CreateSoundCommand and CreateHintConditions find the right sources only after CreateHotspot,
    /// or a direct caller, has set it.
    /// </summary>
    public KilnObject? childKilnObject;

    /// <summary>
    /// Run-once flag of the current hotspot's animations, or null when their mode is not the
    /// once-only one. CreateHotspotLogic sets it and CreateHintConditions reads it, so that order
    /// matters.
    /// </summary>
    public BoolVariable? onceAnimBool;

    /// <summary>
    /// The same flag for the current hotspot's sounds, kept apart so that a once-only animation and
    /// a once-only sound are used up independently.
    /// </summary>
    public BoolVariable? onceAudioBool;

    /// <summary>
    /// Filled by NodeBuilt and emptied at the end of SceneBuilt; StartFactory clears it too, so
    /// chunks of a scene that was not completed do not leak into the next.
    /// </summary>
    private readonly List<BasicLogicChunk> chunks = [];
    private ZBSceneFactory? sceneFactory;

    /// <summary>Raised for every hotspot whose node shows a hint: the node, the conditions the hint waits on (or none) and the anchor flag.</summary>
    public event Action<KilnObject, Transform?, bool>? HintWanted;

    public void StartFactory(ZBSceneFactory factory, ZBScene scene)
    {
        sceneFactory = factory;
        // May be null when the scene has no root or no such object; the start trigger then goes
        // below the scene's own object.
        logicRoot = scene.root?.Find("Logic");
        chunks.Clear();
    }

    /// <summary>
    /// A node with a touch record gets its hotspot, unless the book decides per node and this one is not touchable:
    /// its hint would then pulse on something the child cannot touch. A node without a touch record gets nothing
    /// here, so in older books, which have no such flag, a touch on bare scenery falls through to the scene.
    /// </summary>
    public void NodeBuilt(SceneData.Child child, KilnObject nodeObject)
    {
        ArgumentNullException.ThrowIfNull(child);
        // With book version 4 and isTouchable false the node is skipped; with version 3 the same
        // flag is ignored and the touch record alone decides.
        if (child.touchInfo is { } touch && !(SupportsTouchable && !child.isTouchable))
        {
            // Only recorded here. A touch names animations by node, and that node may be built
            // later than this one, so the lookups wait for SceneBuilt.
            chunks.Add(new BasicLogicChunk(nodeObject, touch, child.showHint, child.showHintAtAnchor));
        }
    }

    // Books after version 3 say per node whether it is touchable.
    private bool SupportsTouchable => sceneFactory is { bookVersion: > 3 };

    /// <summary>
    /// Fills the start chain with animations before ambient sound, then builds the hotspots from
    /// the collected chunks.
    /// </summary>
    public void SceneBuilt(ZBScene scene, SceneData data)
    {
        var start = CreateSceneStartAndEndTrigger(scene);
        if (data.sceneAnimations is { } animations)
        {
            foreach (var record in animations)
            {
                // The key is the two names joined without a separator: node "fox" and animation
                // "Run" look for "foxRun". A record without a match is left out and raises no
                // alert.
                if (animationFactory?.LookForAnimation(record.nodeName + record.animName) is { } controller)
                {
                    CreateSceneStartAnimationCommands(start, controller);
                }
            }
        }

        if (ZBSceneSoundFactory.AmbientSound(scene) is { } ambient)
        {
            CreateAmbientSoundLogic(start, ambient);
        }

        foreach (var chunk in chunks)
        {
            CreateHotspot(chunk);
        }

        chunks.Clear();
    }

    /// <summary>
    /// Creates the inactive object that carries the start chain and stores it on the scene. The
    /// caller adds the commands as children of the returned object.
    /// </summary>
    public KilnObject CreateSceneStartAndEndTrigger(ZBScene scene)
    {
        var start = new KilnObject(SceneStartTriggerName, logicRoot ?? scene.KilnObject);
        // Switched off before the trigger is added, because the trigger reacts to being enabled:
        // an active object would set it off while it still has no commands below it.
        start.SetActive(false);
        var trigger = start.AddComponent<OrdinaryTrigger>();
        trigger.triggerEvent = OrdinaryTriggerEvent.Enable;
        // Commands are taken from the child objects, so a command joins the chain simply by being
        // created below this object.
        trigger.fillMethod = ExecutionFillMethod.ChildKilnObjects;
        scene.startTrigger = start;
        return start;
    }

    public void CreateSceneStartAnimationCommands(KilnObject parent, ZBAnimationController controller)
    {
        var command = new KilnObject("PlayAnim_" + controller.animationName, parent).AddComponent<PlayAnimationCommand>();
        command.mode = PlayAnimationMode.StartSceneAnimation;
        command.soundModel = soundModel;
        command.anim = controller;
        // Marks the controller itself as well as the command, so code that holds just the
        // controller can tell that it belongs to the scene start.
        controller.startAnimation = true;
    }

    public void CreateAmbientSoundLogic(KilnObject parent, AudioSourceController controller)
    {
        var command = new KilnObject("PlayAudio_" + controller.KilnObject.Name, parent).AddComponent<PlayAudioCommand>();
        command.audioController = controller;
        command.mode = PlayAudioMode.Play;
    }

    /// <summary>One node's hotspot: its animations, then sounds, then scene change, in one chain run on touch.</summary>
    public void CreateHotspot(BasicLogicChunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        childKilnObject = chunk.nodeObject;
        // Books up to version 3 get their collider here, and before the empty check below: a node
        // with an empty touch record still gets a collider, though no trigger.
        if (sceneFactory is { bookVersion: <= 3 })
        {
            ZCTools.AddSpriteCollider(chunk.nodeObject);
        }

        if (chunk.touch.isEmpty)
        {
            return;
        }

        onceAnimBool = onceAudioBool = null;
        var hotspot = new KilnObject("Trigger_" + chunk.nodeObject.Name, chunk.nodeObject);
        // The commands do not always sit directly below the hotspot. A plain hotspot is its own
        // command root, while a gated one returns an object two levels further down.
        var (trigger, commandRoot) = chunk.touch.useParentalGate && parentalGateModel is not null ? CreateParentalGateHotspot(hotspot) : (CreatePlainHotspot(hotspot), hotspot);
        CreateHotspotLogic(commandRoot, chunk.touch);
        if (chunk.nodeObject.GetComponent<ZBNode>() is { } node)
        {
            // The node receives the outer trigger. For a gated hotspot that is the gate, not the
            // inner trigger that holds the commands, so a touch meets the gate first.
            node.trigger = trigger;
        }

        if (chunk.showHint)
        {
            // Must follow CreateHotspotLogic, since the hint conditions refer to the once flags
            // set there.
            HintWanted?.Invoke(chunk.nodeObject, CreateHintConditions(chunk.nodeObject, chunk.touch), chunk.showHintAtAnchor);
        }
    }

    private static BaseTrigger CreatePlainHotspot(KilnObject hotspot)
    {
        var trigger = hotspot.AddComponent<BaseTrigger>();
        trigger.fillMethod = ExecutionFillMethod.ChildKilnObjects;
        return trigger;
    }

    // A touch that only grown-ups may set off opens the parental gate; the touch's commands run once it is passed.
    private (BaseTrigger Trigger, KilnObject CommandRoot) CreateParentalGateHotspot(KilnObject hotspot)
    {
        // The gate runs its "If" branch once passed. That branch holds a trigger command that
        // fires the inner trigger on "Commands", and the touch's own commands are added below that
        // inner object.
        var gate = hotspot.AddComponent<ParentalGateTrigger>();
        gate.parentalGateModel = parentalGateModel;
        var passed = new KilnObject("If", hotspot);
        gate.ifCommands = passed;
        var run = passed.AddComponent<TriggerCommand>();
        run.haltExecution = true;
        var commands = new KilnObject("Commands", passed);
        var inner = commands.AddComponent<BaseTrigger>();
        inner.fillMethod = ExecutionFillMethod.ChildKilnObjects;
        run.trigger = inner;
        return (gate, commands);
    }

    /// <summary>
    /// Adds the commands in the order they are to run, so moving a call changes what the reader
    /// sees: the scene change comes after animations and sounds. Animations and sounds number their
    /// modes differently: once-only is 8 for animations but 4 for sounds, and play-if-idle is 7
    /// against 3.
    /// </summary>
    public void CreateHotspotLogic(KilnObject root, SceneData.Touch touch)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(touch);
        var (animationParent, animationConditions) = ConditionPart(root, touch.mode, onceMode: 8, conditionMode: 7, out onceAnimBool);
        CreateAnimationCommand(animationParent, touch, animationConditions);
        var (soundParent, soundConditions) = ConditionPart(root, touch.soundMode, onceMode: 4, conditionMode: 3, out onceAudioBool);
        CreateSoundCommand(soundParent, touch, soundConditions);
        CreateGoToSceneCommand(root, touch);
        CreateOpenLinkCommand(root, touch);
        CreateStartARCommand(root, touch);
        CreateOpenGameCommand(root, touch);
        CreateUIActionCommand(root, touch);
    }

    /// <summary>
    /// Adds one command per animation in the touch. conditionParent is the AND object of a
    /// conditional part and null for a plain one. An animation that is not found raises an alert,
    /// and its command is still created, with a null controller.
    /// </summary>
    public void CreateAnimationCommand(KilnObject parent, SceneData.Touch touch, KilnObject? conditionParent)
    {
        foreach (var entry in touch.animations)
        {
            var key = entry.nodeName + entry.animName;
            var command = new KilnObject("PlayAnim" + key, parent).AddComponent<PlayAnimationCommand>();
            var anim = FindAnimation(entry);
            command.anim = anim;
            command.soundModel = soundModel;
            command.resumeFromStart = touch.resumeFromZeroAtEnd;
            // Modes without an entry of their own, among them 0 and 7, play normally; what sets 7
            // apart is the conditions added below.
            command.mode = touch.mode switch
            {
                1 => PlayAnimationMode.Stop,
                2 => PlayAnimationMode.ToggleStop,
                3 => PlayAnimationMode.Pause,
                4 => PlayAnimationMode.Unpause,
                5 => PlayAnimationMode.TogglePause,
                6 => PlayAnimationMode.TogglePlayPause,
                8 => PlayAnimationMode.PlayOnce,
                10 => PlayAnimationMode.StopAndStartAgain,
                _ => PlayAnimationMode.Play,
            };
            // The conditions of all animations go into the same AND. With two animations, neither
            // starts while either of them, or a sibling of either, is playing. Mode 8 needs
            // nothing here, as its once condition already exists.
            if (touch.mode == 7 && anim is not null && conditionParent is not null)
            {
                CreateNoAnimConditions(conditionParent, anim);
            }
        }
    }

    public void CreateSoundCommand(KilnObject parent, SceneData.Touch touch, KilnObject? conditionParent)
    {
        for (var i = 0; i < touch.sounds.Count; i++)
        {
            var entry = touch.sounds[i];
            // The index is part of the key, so a touch that lists the same file twice still has
            // two keys. CreateHintConditions must build the key in the same way.
            var key = ZBSceneSoundFactory.TouchSoundKey(childKilnObject?.Name ?? string.Empty, entry.fileName, i);
            var command = new KilnObject("PlayAudio" + key, parent).AddComponent<PlayAudioCommand>();
            var controller = soundFactory?.LookForAudioSource(key);
            if (controller is null)
            {
                Alert("Didn't find the object with nodeName " + entry.fileName);
            }
            else if (controller.delay is { } delay)
            {
                // The delay is written to the source's own delay component, not to the command, so
                // it applies to the controller itself.
                delay.delayTime = entry.delay;
            }

            command.audioController = controller;
            // Mode 3 falls into the default and plays normally; its play-if-idle behaviour comes
            // from the conditions below.
            command.mode = touch.soundMode switch
            {
                1 => PlayAudioMode.ToggleStop,
                2 => PlayAudioMode.TogglePause,
                4 => PlayAudioMode.PlayOnce,
                _ => PlayAudioMode.Play,
            };
            if (touch.soundMode == 3 && controller is not null && conditionParent is not null)
            {
                CreateNoAudioConditions(conditionParent, controller);
            }
        }
    }

    /// <summary>
    /// Returns whether a command was made. The delay sits on the same object as the command, which
    /// holds a reference to it.
    /// </summary>
    public bool CreateGoToSceneCommand(KilnObject parent, SceneData.Touch touch)
    {
        if (touch.jumpToScene is not { } jump)
        {
            return false;
        }

        var holder = new KilnObject("ChangeSceneTo_" + jump.scene, parent);
        var delay = holder.AddComponent<Animation.Clocks.Delay>();
        delay.delayTime = jump.delay;
        var command = holder.AddComponent<ChangeSceneCommand>();
        command.delay = delay;
        // Searches upward through inactive objects too, because parts of the scene may still be
        // switched off while it is being built.
        command.sceneCoordinator = holder.GetComponentInParent<ZBSceneCoordinator>(includeInactive: true);
        command.mode = ChangeSceneMode.SpecificAnimatedTransition;
        command.sceneName = jump.scene ?? string.Empty;
        command.transition = sceneFactory?.CreateTransitionVariable(jump.transition, "JumpToScene");
        return true;
    }

    /// <summary>
    /// Adds nothing for a null or empty link. Pairs of single quotes are removed from the link
    /// first.
    /// </summary>
    public bool CreateOpenLinkCommand(KilnObject parent, SceneData.Touch touch)
    {
        ArgumentNullException.ThrowIfNull(touch);
        if (string.IsNullOrEmpty(touch.openLink))
        {
            return false;
        }

        var link = touch.openLink.Replace("''", string.Empty, StringComparison.Ordinal);
        // Outside Android, blanks in a mail link are escaped: a subject of "Good day" becomes
        // "Good%20day". Other links keep their blanks.
        if (!isAndroid && link.StartsWith("mailto", StringComparison.Ordinal))
        {
            link = link.Replace(" ", "%20", StringComparison.Ordinal);
        }

        new KilnObject("OpenLinkCommand", parent).AddComponent<OpenLinkCommand>().Link = link;
        return true;
    }

    public bool CreateStartARCommand(KilnObject parent, SceneData.Touch touch)
    {
        ArgumentNullException.ThrowIfNull(touch);
        if (!touch.startAR)
        {
            return false;
        }

        new KilnObject("ActivateARCommand", parent).AddComponent<ActivateARCommand>().reader = reader ?? ZBReader.Instance;
        return true;
    }

    public bool CreateOpenGameCommand(KilnObject parent, SceneData.Touch touch)
    {
        ArgumentNullException.ThrowIfNull(touch);
        // A startGame of -1 stands for no game, so the command is skipped only when there is no
        // game record either.
        if (touch.game is null && touch.startGame == -1)
        {
            return false;
        }

        var holder = new KilnObject("OpenGameCommand", parent);
        var command = holder.AddComponent<OpenGameCommand>();
        command.gamesModel = gamesModel;
        command.openTransition = GameTransition(holder, touch.openGameTransition, "OpenTransition");
        command.closeTransition = GameTransition(holder, touch.closeGameTransition, "CloseTransition");
        // A positive number names the game scene directly: 5 gives gameScene 5 with fresh minigame
        // data.
        if (touch.startGame > 0)
        {
            command.gameScene = touch.startGame;
            command.gameData = new GameData { gameType = GameType.Minigame };
        }

        // Runs after the number above and overwrites it, so a memory, puzzle or doodle record wins
        // over startGame. The scene number is then the numeric value of the game type.
        if (touch.game is { gameType: GameType.Memory or GameType.Puzzle or GameType.Doodle } game)
        {
            command.gameScene = (int)game.gameType;
            command.gameData = game;
        }

        return true;
    }

    public bool CreateUIActionCommand(KilnObject parent, SceneData.Touch touch)
    {
        ArgumentNullException.ThrowIfNull(touch);
        // Zero means that the touch has no menu action.
        if (touch.uiAction == 0)
        {
            return false;
        }

        var command = new KilnObject("UIActionCommand", parent).AddComponent<UIActionCommand>();
        (command.navbarModel, command.speechModel, command.soundModel) = (navbarModel, speechModel, soundModel);
        (command.recorderModel, command.hintModel, command.gameModel) = (recorderModel, hintModel, gamesModel);
        command.uiAction = touch.uiAction;
        return true;
    }

    /// <summary>Play only while neither the animation nor another animation of its node plays.</summary>
    public static void CreateNoAnimConditions(KilnObject parent, ZBAnimationController anim)
    {
        ArgumentNullException.ThrowIfNull(anim);
        NotPlaying(parent, "IsPlayingAnim_" + anim.animationName, anim);
        // Each condition is moved to the front, so siblings s1 and s2 leave the order s2, s1, then
        // the animation itself.
        foreach (var sibling in anim.siblingAnimations)
        {
            NotPlaying(parent, "IsPlayingSiblingAnim_" + anim.animationName, sibling);
        }
    }

    /// <summary>
    /// Play only while this source is silent: the playing condition sits below an invert condition,
    /// which turns its result round.
    /// </summary>
    public static void CreateNoAudioConditions(KilnObject parent, AudioSourceController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var invert = FirstChild(new KilnObject("Invert", parent));
        invert.AddComponent<InvertCondition>();
        new KilnObject("IsPlayingAudio_" + controller.KilnObject.Name, invert).AddComponent<AudioIsPlayingCondition>().audioController = controller;
    }

    public static void CreateAnimConditions(KilnObject parent, ZBAnimationController anim) =>
        new KilnObject("IsPlayingAnim_" + anim.animationName, parent).AddComponent<ZBAnimationIsPlayingCondition>().anim = anim;

    public static void CreateAnimPausedConditions(KilnObject parent, ZBAnimationController anim) =>
        new KilnObject("IsPausedAnim_" + anim.animationName, parent).AddComponent<ZBAnimationIsPausedCondition>().anim = anim;

    public static void CreateBoolOnceConditions(KilnObject parent, BoolVariable? once) =>
        new KilnObject("Once", parent).AddComponent<BoolVariableCondition>().Variable = once;

    /// <summary>The conditions under which a touch's hint pulses, or none for a touch that always does something.</summary>
    public Transform? CreateHintConditions(KilnObject parent, SceneData.Touch touch)
    {
        ArgumentNullException.ThrowIfNull(touch);
        // An always-acting mode counts only if its list has entries. With no animations, mode 0
        // and one sound in mode 3, the code goes on and the hint waits until that sound is silent.
        if (touch.jumpToScene is not null || !string.IsNullOrEmpty(touch.openLink) || touch.startAR || touch.startGame != -1 || touch.uiAction != 0
            || (touch.animations.Count > 0 && touch.mode is 0 or 2 or 5 or 6) || (touch.sounds.Count > 0 && touch.soundMode is 0 or 1 or 2))
        {
            return null;
        }

        // Placed below the node beside the hotspot's trigger, not inside it, so the trigger does
        // not take it for one of its commands. Animation and sound conditions share this AND, so
        // the hint needs them all to hold.
        var and = new KilnObject("AndTouchEventCondition", parent);
        and.AddComponent<AndCondition>();
        foreach (var entry in touch.animations)
        {
            if (FindAnimation(entry) is not { } anim)
            {
                continue;
            }

            switch (touch.mode)
            {
                // Stopping or pausing has an effect only on an animation that is playing.
                case 1 or 3:
                    CreateAnimConditions(and, anim);
                    break;
                case 4:
                    CreateAnimPausedConditions(and, anim);
                    break;
                case 7:
                    CreateNoAnimConditions(and, anim);
                    break;
                // Tests the very flag that the first touch clears, so the hint ends once the
                // animation has been used up.
                case 8:
                    CreateBoolOnceConditions(and, onceAnimBool);
                    break;
                // Other modes, such as 10, which stops and starts again, can act at any time, so
                // the hint waits on nothing.
                default:
                    return null;
            }
        }

        for (var i = 0; i < touch.sounds.Count; i++)
        {
            var key = ZBSceneSoundFactory.TouchSoundKey(childKilnObject?.Name ?? string.Empty, touch.sounds[i].fileName, i);
            var controller = soundFactory?.LookForAudioSource(key);
            switch (touch.soundMode)
            {
                case 4:
                    CreateBoolOnceConditions(and, onceAudioBool);
                    break;
                case 3 when controller is not null:
                    CreateNoAudioConditions(and, controller);
                    break;
                // A sound without a source adds no condition; CreateSoundCommand has already
                // raised the alert for it.
                case 3:
                    break;
                default:
                    return null;
            }
        }

        return and.Transform;
    }

    // A plain part builds its commands straight below the hotspot; a conditional one below the trigger its
    // condition command fires, with the conditions in that command's AND; a once-only one also clears its flag first.
    /// <summary>
    /// A condition command below the parent: when it runs, its condition trigger runs the commands below its branch
    /// only while every condition of its AND holds, and the command waits for them.
    /// </summary>
    public static ConditionTrigger CreateConditionTrigger(KilnObject parent) => ConditionCommand(parent, "ConditionCommand");

    /// <summary>As <see cref="CreateConditionTrigger"/>, for commands that run once: the first run clears its flag.</summary>
    public static ConditionTrigger CreateOnceConditionTrigger(KilnObject parent)
    {
        var condition = ConditionCommand(parent, "OnceConditionCommand");
        // Lives on the condition's own object, where ConditionPart finds it by searching from
        // there. It starts true so that the first touch gets through.
        var once = condition.KilnObject.AddComponent<BoolVariable>();
        once.Value = true;
        CreateBoolOnceConditions(condition.KilnObject.GetComponentInChildren<AndCondition>(includeInactive: true)!.KilnObject, once);
        // Created before the play commands are added to the same parent, so it is the first child
        // and the flag is already cleared when they start.
        var clear = new KilnObject("UseOnce", BranchCommands(condition)).AddComponent<SetBoolVariableCommand>();
        clear.Variable = once;
        clear.Value = false;
        return condition;
    }

    /// <summary>
    /// Chooses where one part's commands go. For animations, mode 1 returns the root and no
    /// conditions, mode 7 a condition chain, and mode 8 a once-only chain together with its flag.
    /// </summary>
    private static (KilnObject Parent, KilnObject? Conditions) ConditionPart(KilnObject root, int mode, int onceMode, int conditionMode, out BoolVariable? once)
    {
        once = null;
        if (mode != onceMode && mode != conditionMode)
        {
            return (root, null);
        }

        var condition = mode == onceMode ? CreateOnceConditionTrigger(root) : CreateConditionTrigger(root);
        // Only the once-only chain carries a BoolVariable, so this stays null for the plain
        // condition chain.
        once = condition.KilnObject.GetComponentInChildren<BoolVariable>(includeInactive: true);
        return (BranchCommands(condition), condition.KilnObject.GetComponentInChildren<AndCondition>(includeInactive: true)!.KilnObject);
    }

    /// <summary>
    /// Builds holder, "Condition", and below that "And" beside "If", with "Commands" under "If".
    /// The holder's command fires the condition trigger, whose branch command fires the inner
    /// trigger. Both commands halt execution, so the surrounding chain waits until the inner
    /// commands are done.
    /// </summary>
    private static ConditionTrigger ConditionCommand(KilnObject parent, string name)
    {
        var holder = new KilnObject(name, parent);
        var call = holder.AddComponent<TriggerCommand>();
        call.haltExecution = true;
        var conditionObject = new KilnObject("Condition", holder);
        var condition = conditionObject.AddComponent<ConditionTrigger>();
        call.trigger = condition;
        new KilnObject("And", conditionObject).AddComponent<AndCondition>();
        var branch = new KilnObject("If", conditionObject);
        condition.ifCommands = branch;
        var run = branch.AddComponent<TriggerCommand>();
        run.haltExecution = true;
        var inner = new KilnObject("Commands", branch).AddComponent<BaseTrigger>();
        inner.fillMethod = ExecutionFillMethod.ChildKilnObjects;
        run.trigger = inner;
        return condition;
    }

    // The commands a condition trigger runs sit below the first trigger of its branch.
    private static KilnObject BranchCommands(ConditionTrigger condition) =>
        condition.ifCommands!.GetComponentsInChildren<BaseTrigger>(includeInactive: true)[0].KilnObject;

    // A game's transition lives on its command's object; an absent record gives none.
    private TransitionVariable? GameTransition(KilnObject holder, BaseData.Transition? record, string name) =>
        record is null ? null : gameFactory?.CreateGameTransitionVariable(holder, record, name);

    /// <summary>
    /// Gives each condition an invert object of its own, so several can stand side by side in one
    /// AND.
    /// </summary>
    private static void NotPlaying(KilnObject parent, string name, ZBAnimationController anim)
    {
        var invert = FirstChild(new KilnObject("Invert", parent));
        invert.AddComponent<InvertCondition>();
        new KilnObject(name, invert).AddComponent<ZBAnimationIsPlayingCondition>().anim = anim;
    }

    // Newer conditions go first, as they are evaluated from the first sibling on.
    private static KilnObject FirstChild(KilnObject child)
    {
        child.SetAsFirstSibling();
        return child;
    }

    /// <summary>
    /// Returns null after an alert when the key has no controller, so callers have to handle a
    /// missing animation.
    /// </summary>
    private ZBAnimationController? FindAnimation(SceneData.TouchAnimations entry)
    {
        var anim = animationFactory?.LookForAnimation(entry.nodeName + entry.animName);
        if (anim is null)
        {
            Alert("Didn't find the object with nodeName " + entry.nodeName + " and animName " + entry.animName);
        }

        return anim;
    }

    /// <summary>
    /// Reports to the scene factory's alert callback if one is set, and otherwise to the log, so
    /// the message is not lost without a listener.
    /// </summary>
    private void Alert(string message)
    {
        if (sceneFactory?.sendAlert is { } send)
        {
            send("Scene", message);
        }
        else
        {
            ZBLog.LogWarning(message);
        }
    }
}
