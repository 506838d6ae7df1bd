namespace Zarvo.Player.Media.Atlases;

/// <summary>A scene factory that waits for the toolkit atlases of the scene it builds.</summary>
public interface IAtlasSceneFactory
{
    /// <summary>Every atlas texture load has ended, loaded or not.</summary>
    void AllAtlasLoaded();
}
