using Kiln.Objects;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>The desktop preview's parts in a built reader: its menu bar, settings, controller and where AR content hangs.</summary>
public sealed record DesktopPreviewParts(ZBNativeMenuBarRoot MenuBar, SimulatorViewModel ViewModel, SimulatorviewController Controller, KilnObject ARContent);
