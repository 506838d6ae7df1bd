namespace Zarvo.Foundation.Destruction;

/// <summary>A built scene as the delayed destroyer sees it: the root component that registers its nodes and parts.</summary>
public interface IDestroyerScene
{
    /// <summary>Removes the node registered under <paramref name="key"/>; nothing when there is none.</summary>
    void RemoveNode(string key);

    /// <summary>Drops a part that is about to be destroyed (a node, animation, movie, sound loader or hint) from the scene's lists.</summary>
    void Forget(ISceneTracked part);
}
