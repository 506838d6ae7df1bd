using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.UI;

/// <summary>Presents one engine object of the reader's UI to the menu controllers: shown and hidden as a whole.</summary>
public class ViewPresenter : ZBBase
{
    public event Action? ViewDidHide;

    public event Action? ViewDidShow;

    public override void Init()
    {
        base.Init();
        InitKilnMsg();
    }

    /// <summary>Runs once the component is initialised; subclasses hook their widgets up here.</summary>
    public virtual void InitKilnMsg()
    {
    }

    public virtual void Enable() => KilnObject.SetActive(true);

    public virtual void Disable() => KilnObject.SetActive(false);

    public void Show()
    {
        Enable();
        ViewDidShow?.Invoke();
    }

    public void Hide()
    {
        Disable();
        ViewDidHide?.Invoke();
    }
}
