using System.Numerics;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Formats.Project;

/// <summary>
/// One scene file of a scene project: the node tree with its transforms, pictures, texts, touches, animations,
/// sounds and scripts, as the authoring tool writes them (y down, z inverted; the consumers convert).
/// </summary>
public sealed class SceneData : BaseData
{
    public bool is3dScene;
    public string? backgroundImage;
    public ColorRGBA backgroundColor = ColorRGBA.Clear;
    public List<Child> children = [];

    /// <summary>The animations started with the scene; null when the file gives none.</summary>
    public List<SceneAnimation>? sceneAnimations;

    public AmbientSound? ambientSound;
    public bool bottomCollisionBorder;
    public bool topCollisionBorder;
    public bool rightCollisionBorder;
    public bool leftCollisionBorder;
    public bool deviceOrientationGravity;
    public bool allowReviewPopup;
    public bool backgroundIsCover;
    public float gravityForce;
    public Vector2 screenRegion;
    public SceneUI? navigation;
    public List<Script> scripts = [];
    public List<Variable> variables = [];

    /// <summary>A node and one of its animations, started with the scene.</summary>
    public sealed record SceneAnimation(string? nodeName, string? animName);

    /// <summary>A node and one of its animations, started by a touch.</summary>
    public sealed record TouchAnimations(string? nodeName, string? animName);

    /// <summary>A picture of an atlas.</summary>
    public sealed class AtlasEntry
    {
        public string? frameName;
        public string? atlas;
    }

    /// <summary>The scene's navigation skin and page transitions.</summary>
    public sealed class SceneUI
    {
        public Transition? previousTransition;
        public Transition? nextTransition;
        public AtlasEntry? previousNavigationButton;
        public AtlasEntry? nextNavigationButton;
        public AtlasEntry? menuNavigationButton;
        public AtlasEntry? audioRecorderBackground;
        public AtlasEntry? audioRecorderClose;
        public AtlasEntry? mainMenuBackground;
        public AtlasEntry? subMenuBackground;
        public AtlasEntry? buttonAROn;
        public AtlasEntry? buttonAROff;
        public AtlasEntry? buttonAudioRecorderNavbar;
        public AtlasEntry? buttonAudioRecorderAudioPlay;
        public AtlasEntry? buttonAudioRecorderAudioStop;
        public AtlasEntry? buttonAudioRecorderDelete;
        public AtlasEntry? buttonAudioRecorderRecordOn;
        public AtlasEntry? buttonAudioRecorderRecordOff;
        public AtlasEntry? buttonAutoFocus;
        public AtlasEntry? buttonCloseReader;
        public AtlasEntry? buttonHintsOn;
        public AtlasEntry? buttonHintsOff;
        public AtlasEntry? buttonSoundOn;
        public AtlasEntry? buttonSoundOff;
        public AtlasEntry? buttonSpeechOn;
        public AtlasEntry? buttonSpeechOff;
        public AtlasEntry? buttonThumbnail;
        public AtlasEntry? buttonARFreezeOn;
        public AtlasEntry? buttonARFreezeOff;
    }

    /// <summary>One scene node.</summary>
    public sealed class Child
    {
        /// <summary>The reader's depth of the node's object in the file.</summary>
        public int jsonDepth;
        public Quaternion rotationQ = Quaternion.Identity;
        public string? frameName;
        public string? atlas;
        public Vector3 position;
        public string? name;
        public Vector3 anchor = new(0.5f, 0.5f, 0.5f);
        public IntVector2 size;
        public string? nodeType;
        public Vector3 scale = Vector3.One;
        public int localOrder;
        public ColorRGBA color = ColorRGBA.White;
        public List<Child> children = [];
        public List<Animation> animations = [];
        public bool runtimeActive = true;
        public bool isTouchable;
        public bool showHint = true;
        public bool showHintAtAnchor;
        public bool responsivePosition;
        public Touch? touchInfo;
        public List<TextBlock>? blocks;
        public int scrollbarSize;
        public ColorRGBA scrollbarColor = ColorRGBA.Black;
        public bool fontScaling;
        public float textHeight10;
        public float textHeight15;
        public float textHeight20;
        public string text = string.Empty;
        public string defaultFont = string.Empty;
        public float defaultParagraphLineHeight = 1;
        public string defaultStyle = string.Empty;
        public ColorRGBA defaultColor = ColorRGBA.White;
        public int defaultParagraphAlign;
        public float defaultSize = 64;
        public float heightUnit = 0.2f;
        public float sceneMovementUnit;
        public float textFillW = 1;
        public float textFillH = 1;
        public AtlasEntry? openButton;
        public AtlasEntry? background;
        public AtlasEntry? closeButton;
        public bool closed;
        public List<BezierPoints> points = [];
        public bool arClip;
        public int arRotationMode;
        public bool arRotationClamp;
        public float arRotationMin;
        public float arRotationMax;
        public string? movieName;
        public List<Script> scripts = [];
        public List<Variable> variables = [];
        public List<string> tags = [];
    }

    /// <summary>What touching a node does.</summary>
    public sealed class Touch
    {
        /// <summary>True until a member that gives the touch something to do is read.</summary>
        public bool isEmpty = true;
        public int mode = -1;
        public int soundMode = -1;
        public int startGame = -1;
        public int uiAction;
        public bool resumeFromZeroAtEnd;
        public bool startAR;
        public bool useParentalGate;

        /// <summary>A web or mail link (http, https or mailto only; other links are dropped when read).</summary>
        public string? openLink;
        public JumpToScene? jumpToScene;
        public List<TouchAnimations> animations = [];
        public List<TouchSound> sounds = [];
        public GameData? game;
        public Transition? openGameTransition;
        public Transition? closeGameTransition;
    }

    /// <summary>A jump to another scene after a delay, with its transition.</summary>
    public sealed class JumpToScene
    {
        public string? scene;
        public float delay;
        public Transition? transition;
    }

    /// <summary>A sound file with its volume.</summary>
    public class BaseSound
    {
        public string? fileName;
        public float volume = 1;
    }

    /// <summary>The scene's background sound.</summary>
    public sealed class AmbientSound : BaseSound
    {
    }

    /// <summary>The narration of an animation.</summary>
    public sealed class SpeechSound : BaseSound
    {
        public float endTime;
        public float startTime;
    }

    /// <summary>A sound played by an animation.</summary>
    public sealed class AnimationSound : BaseSound
    {
        public float loopDelay;
        public float endTime;
        public float startTime;
    }

    /// <summary>A sound played by a touch.</summary>
    public sealed class TouchSound : BaseSound
    {
        public float loops;
        public float delay;
        public float endTime;
        public float startTime;
    }

    /// <summary>One named animation of a node.</summary>
    public sealed class Animation
    {
        public string? name;
        public float repetitions;
        public float repetitionTime;
        public float delay;
        public float delaySteps = -1;
        public int totalFrames;
        public bool pingPong;
        public bool draggable;
        public bool startFromDefault;

        /// <summary>Set by the scene engine for movie nodes, never from the file.</summary>
        public bool controlMovie;

        /// <summary>Track name to keyframes; null when the file gives no "properties".</summary>
        public Dictionary<string, List<Keyframe>>? properties;
        public List<AnimationSound>? sounds;
        public Vector3 nodeAnchor = new(0.5f, 0.5f, 0.5f);
        public ColorRGBA highlightColor = ColorRGBA.Blue;
        public SpeechSound? speechSound;
        public NextSpeech? nextSpeech;
        public PhysicObject? physics;
        public FreeDrag? freeDrag;
        public Scratch? scratchInfo;
        public Quaternion nodeRotation;

        /// <summary>Always false: books have always played with it off.</summary>
        public bool orientAlongPath;
        public bool orientAlongPathFlipXAtEnd;
        public bool orientAlongPathFlipYAtEnd;
        public bool orientAlongPathFlipZAtEnd;
        public string? path;
        public float volume;
        public List<string> tags = [];
    }

    /// <summary>The narration that follows an animation's own.</summary>
    public sealed class NextSpeech
    {
        public string? nodeName;
        public string? animName;
    }

    /// <summary>The rigid body of an animation.</summary>
    public sealed class PhysicObject
    {
        public int bodyType;
        public int shapeType;
        public int collisionGroup;
        public float density;
        public float gravityScale;
        public float friction;
        public float restitution;
        public float widthUnits;
        public float heightUnits;
        public float radiusUnits;
        public bool fixedRotation;
        public BaseSound? collisionSound;
    }

    /// <summary>Dragging limits of an animation: a box (shape 0) or a circle (shape 1).</summary>
    public sealed class FreeDrag
    {
        public int shapeType;
        public int down;
        public int up;
        public int right;
        public int left;
        public int radius;
        public float minPitch;
        public float maxPitch;
    }

    /// <summary>Scratch-off settings of an animation.</summary>
    public sealed class Scratch
    {
        public float completeUnit;
        public float brushSize;
        public bool ignoreTouchesAfterCompleted = true;
    }

    /// <summary>One key of an animation track; a key inherits what it does not state from the one before it.</summary>
    public sealed class Keyframe
    {
        public int index;
        public int easeType;
        public string? frameName;
        public string? atlas;
        public Vector3 position;
        public Quaternion rotationQ = Quaternion.Identity;
        public Vector3 scale = Vector3.One;
        public float opacity = 1;
        public float volume = 1;

        public Keyframe Copy() => (Keyframe)MemberwiseClone();
    }

    /// <summary>One block of a text node, with its positions for the three text heights.</summary>
    public sealed class TextBlock
    {
        public ColorRGBA color = ColorRGBA.Black;
        public string? frameName;
        public string? atlas;
        public TextblockPosition position10;
        public TextblockPosition position15;
        public TextblockPosition position20;
        public Vector2 offset;
        public float rotation;
    }

    /// <summary>One point of a Bezier path; a control that is not given lies at +infinity.</summary>
    public sealed class BezierPoints
    {
        public Vector3 ctrlA = new(float.PositiveInfinity, float.PositiveInfinity, 0);
        public Vector3 ctrlB = new(float.PositiveInfinity, float.PositiveInfinity, 0);
        public Vector3 main;
        public float angle;
    }

    /// <summary>A ZarvoScript of the scene or a node: its file and the per-script configuration.</summary>
    public sealed class Script
    {
        public string? path;
        public Dictionary<string, ScriptConfiguration> configuration = new(StringComparer.Ordinal);
    }

    /// <summary>The configuration of one script slot.</summary>
    public sealed class ScriptConfiguration
    {
        public string? conf_variable_name_uuid;
        public string? conf_variable_name;
        public string? conf_tagName_uuid;
        public string? conf_tagName;
        public string? conf_value;
    }
}
