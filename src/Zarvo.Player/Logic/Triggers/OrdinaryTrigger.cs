namespace Zarvo.Player.Logic.Triggers;

/// <summary>Ignites when its object starts, is enabled, is disabled or is destroyed, as set.</summary>
public sealed class OrdinaryTrigger : BaseTrigger
{
    public OrdinaryTriggerEvent triggerEvent = OrdinaryTriggerEvent.Enable;

    protected override void OnStart() => IgniteOn(OrdinaryTriggerEvent.Start);

    protected override void OnEnabled() => IgniteOn(OrdinaryTriggerEvent.Enable);

    protected override void OnDisabled() => IgniteOn(OrdinaryTriggerEvent.Disable);

    protected override void OnDestroyed() => IgniteOn(OrdinaryTriggerEvent.Destroy);

    private void IgniteOn(OrdinaryTriggerEvent happened)
    {
        if (triggerEvent == happened)
        {
            Ignition();
        }
    }
}
