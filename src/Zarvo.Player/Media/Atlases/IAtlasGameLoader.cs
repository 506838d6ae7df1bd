namespace Zarvo.Player.Media.Atlases;

/// <summary>A game starter that waits for its toolkit atlases.</summary>
public interface IAtlasGameLoader
{
    /// <summary>Every atlas texture load has ended, loaded or not.</summary>
    void AtlasFinished();
}
