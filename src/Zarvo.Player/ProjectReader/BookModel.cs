using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader;

/// <summary>The running scene project's book state, taken over from its project file when the book opens.</summary>
public sealed class BookModel : ZBBase
{
    /// <summary>Raised with the new orientation (true for landscape) whenever it is set.</summary>
    public event Action<bool>? OnOrientationChanged;

    /// <summary>Names the book's copied files and recordings: the host's uuid, else the book path.</summary>
    public string uniqueBookID = string.Empty;

    public bool bookOrientationLandscape;
    public bool allowSwiping;
    public bool doubleSizeTextRendering = true;
    public int normalSceneCount;
    public int bookVersion = 1;

    public bool IsBookLandscape() => bookOrientationLandscape;

    public void SetBookOrientation(bool landscape)
    {
        bookOrientationLandscape = landscape;
        OnOrientationChanged?.Invoke(landscape);
    }
}
