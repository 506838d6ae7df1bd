namespace Zarvo.Player.Scene.Navigation;

/// <summary>Steps through the AR scenes while AR is shown.</summary>
public interface IARViewer
{
    void Next();

    void Previous();
}
