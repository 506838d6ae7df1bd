using Kiln.Rendering;

namespace Zarvo.Player.Scene.Atlases;

/// <summary>Loads a texture of a book off the main thread and answers once, on a later frame, success or not.</summary>
public interface ISceneTextureLoader
{
    void LoadTexture(string path, FilterMode filter, Action<Texture2D> finished, Action<string> failed);
}
