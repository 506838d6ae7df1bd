using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>What the reading flow hands the page's animations when a page starts: its animation file, sprites, layout and the book's own logic.</summary>
public sealed class ZBSceneAnimationConfig
{
    /// <summary>The reader version the book was made for; -1 when it names none.</summary>
    public float OptimizedForReaderVersion { get; set; } = -1f;

    public ZBAnimationScene? AnimationScene { get; set; }

    /// <summary>The page's picture sprites by overlay id.</summary>
    public Dictionary<string, ZBSprite>? SceneSprites { get; set; }

    public ZBPicturebookSceneLayout? SceneLayout { get; set; }

    /// <summary>The book's user-defined logic objects by object id.</summary>
    public Dictionary<string, ZBUserDefinedLogicObject>? UserDefinedAnimationActionLogic { get; set; }

    /// <summary>The page's animations by id; empty without an animation file.</summary>
    public IReadOnlyDictionary<string, ZBAnimation> SceneAnimations => AnimationScene?.Animations ?? (IReadOnlyDictionary<string, ZBAnimation>)new Dictionary<string, ZBAnimation>();
}
