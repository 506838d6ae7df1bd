namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>The native menu's list of the simulated devices, the current one (else the default one) chosen.</summary>
public sealed class ZBNativeMenuDevices : ZBNativeMenuRadioButtonParent
{
    public SimulatorViewModel? viewModel;

    public override void FillRadioButtons()
    {
        var devices = viewModel?.Devices() ?? [];
        var current = viewModel?.CurrentDevice();
        SetupRadioButtons(
            [.. devices.Select(d => d.GetDropDownName())],
            [.. devices.Select(d => d.stateName)],
            current?.GetDropDownName());
        base.FillRadioButtons();
    }
}
