using Weft.Controls;

namespace Zarvo.Player.Logic.Triggers;

/// <summary>Ignites when the popup list of its object changes its value, with the value and its index.</summary>
public sealed class UIPopupListTrigger : BaseTrigger
{
    public const string PopupListValueKey = "PopupListValue";
    public const string PopupListIndexKey = "PopupListIndex";

    public UIPopupList? popupList;

    /// <summary>Set while code changes the value, so that the change ignites nothing.</summary>
    public bool ignoreTriggerOnce;

    public override void Init()
    {
        base.Init();
        popupList ??= GetComponent<UIPopupList>();
        if (popupList is not null && !popupList.ChangeListeners.Contains(IgniteTrigger))
        {
            popupList.ChangeListeners.Add(IgniteTrigger);
        }
    }

    /// <summary>Chooses a value without igniting.</summary>
    public void SetCurrentSelection(string value)
    {
        EnsureInitialized();
        if (popupList is null || string.Equals(popupList.Value, value, StringComparison.Ordinal))
        {
            // No change comes, so none may be swallowed later.
            return;
        }

        ignoreTriggerOnce = true;
        popupList.Value = value;
        ignoreTriggerOnce = false;
    }

    public void IgniteTrigger()
    {
        if (ignoreTriggerOnce)
        {
            ignoreTriggerOnce = false;
            return;
        }

        var value = popupList?.Value;
        var parameter = new Parameter();
        parameter.Set(PopupListValueKey, value);
        parameter.Set(PopupListIndexKey, value is null || popupList is null ? -1 : popupList.Items.IndexOf(value));
        Ignition(parameter);
    }

    protected override void OnDestroyed() => popupList?.ChangeListeners.Remove(IgniteTrigger);
}
