namespace Zarvo.Player.Media.Atlases;

/// <summary>A scene that waits for its toolkit atlases before it shows.</summary>
public interface IAtlasScene
{
    /// <summary>Every atlas texture load has ended, loaded or not.</summary>
    void AllAtlasLoadDidFinish();
}
