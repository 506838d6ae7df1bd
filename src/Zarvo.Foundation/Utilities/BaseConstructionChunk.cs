namespace Zarvo.Foundation.Utilities;

/// <summary>A deferred step of building a scene, collected while the scene is built and run afterwards.</summary>
public abstract class BaseConstructionChunk
{
    public abstract void ProcessTask();
}
