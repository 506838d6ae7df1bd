using Kiln.Rendering;

namespace Zarvo.Player.Games.Project;

/// <summary>The colours of the scene-project game screens.</summary>
public static class GameTheme
{
    /// <summary>A soft sky blue behind every game.</summary>
    public static readonly Color Backdrop = new(0.55f, 0.8f, 0.95f, 1f);

    /// <summary>The warm cream of panels and labels' plates.</summary>
    public static readonly Color Cream = new(1f, 0.973f, 0.91f, 1f);

    /// <summary>The dark brown of text on cream.</summary>
    public static readonly Color Ink = new(0.3f, 0.2f, 0.12f, 1f);
}
