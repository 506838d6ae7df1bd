namespace Zarvo.Foundation.Destruction;

/// <summary>A scene part that its scene keeps in a list and must forget before the part is destroyed.</summary>
public interface ISceneTracked
{
}
