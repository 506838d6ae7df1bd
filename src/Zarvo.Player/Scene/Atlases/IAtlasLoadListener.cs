namespace Zarvo.Player.Scene.Atlases;

/// <summary>A built scene that waits for its scene atlases' textures.</summary>
public interface IAtlasLoadListener
{
    /// <summary>Every texture load of the manager has ended, successfully or not.</summary>
    void AllZCAtlasLoadDidFinish();
}
