using Kiln.Objects;

namespace Zarvo.Foundation.Popups;

/// <summary>The engine layers popups and overlays are drawn on: "Front" for the top popup, "Middle" below it.</summary>
public static class PopupLayers
{
    public const string FrontName = "Front";

    public const string MiddleName = "Middle";

    public static int Front => Layers.Define(FrontName);

    public static int Middle => Layers.Define(MiddleName);
}
