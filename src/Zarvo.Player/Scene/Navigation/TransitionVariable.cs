using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Formats.Project;

namespace Zarvo.Player.Scene.Navigation;

/// <summary>One animated transition of a scene or game: its kind, time, direction, sound and page colour.</summary>
public sealed class TransitionVariable : ZBBase
{
    public LoadPageAnimationMode animMode = LoadPageAnimationMode.PageFlip;

    /// <summary>Seconds the change takes.</summary>
    public float time;

    public AnimDirection direction = AnimDirection.Bottom;

    /// <summary>A file of the book's "sounds/" folder; empty for none.</summary>
    public string sound = string.Empty;

    public Color pageBackground = Color.White;

    public bool useRandomPitch;

    /// <summary>The book folder, which the sound is looked up in.</summary>
    public string pathToZarvobook = string.Empty;

    /// <summary>The controller of each kind of change; a kind without one changes at once.</summary>
    public Dictionary<LoadPageAnimationMode, ITransitionController> controllers = [];

    /// <summary>The descriptor's kind by the scene file's transition type: 0 move, 1 fade, 2 page flip, 3 overlap, 4 reveal, else none.</summary>
    public static LoadPageAnimationMode ModeOfType(int type) => type switch
    {
        0 => LoadPageAnimationMode.Move,
        1 => LoadPageAnimationMode.Fade,
        2 => LoadPageAnimationMode.PageFlip,
        3 => LoadPageAnimationMode.Overlap,
        4 => LoadPageAnimationMode.Reveal,
        _ => LoadPageAnimationMode.None,
    };

    /// <summary>0 to 3 are left, right, top and bottom; anything else is <paramref name="otherwise"/>.</summary>
    public static AnimDirection DirectionOfValue(int direction, AnimDirection otherwise = AnimDirection.Left) =>
        direction is >= 0 and <= 3 ? (AnimDirection)direction : otherwise;

    /// <summary>
    /// A descriptor under the parent made from a book's transition record, with its own copy of the controllers;
    /// a direction out of range becomes <paramref name="otherDirection"/>.
    /// </summary>
    public static TransitionVariable Create(
        KilnObject parent,
        string name,
        BaseData.Transition record,
        AnimDirection otherDirection,
        string pathToZarvobook,
        IReadOnlyDictionary<LoadPageAnimationMode, ITransitionController> controllers)
    {
        ArgumentNullException.ThrowIfNull(record);
        var transition = new KilnObject(name, parent).AddComponent<TransitionVariable>();
        transition.animMode = ModeOfType(record.type);
        transition.direction = DirectionOfValue(record.direction, otherDirection);
        transition.time = record.time;
        transition.pageBackground = new Color(record.pageBackground.r, record.pageBackground.g, record.pageBackground.b, record.pageBackground.a);
        transition.sound = record.sound ?? string.Empty;
        transition.useRandomPitch = record.useRandomPitch;
        transition.pathToZarvobook = pathToZarvobook;
        transition.controllers = new Dictionary<LoadPageAnimationMode, ITransitionController>(controllers);
        return transition;
    }

    /// <summary>The sound's file in the book, or empty when there is none.</summary>
    public string SoundFile => string.IsNullOrEmpty(sound) ? string.Empty : pathToZarvobook + "sounds/" + sound;

    /// <summary>Prepares the controller of this descriptor's kind for the coming change.</summary>
    public void Setup()
    {
        if (animMode != LoadPageAnimationMode.None && controllers.TryGetValue(animMode, out var controller))
        {
            controller.Setup(this);
        }
    }
}
