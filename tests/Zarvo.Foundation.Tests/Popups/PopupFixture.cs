using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Text;
using Weft.Widgets;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Popups;

namespace Zarvo.Foundation.Tests.Popups;

/// <summary>An engine on a manual clock with a popup stage, the player's texts in English and the popup manager.</summary>
internal sealed class PopupFixture : IDisposable
{
    /// <summary>The test collection of popup tests, which run one after another.</summary>
    public const string Collection = "Popups";

    private static readonly Lazy<bool> FontsLoaded = new(LoadFonts);

    public PopupFixture(bool withStage = true)
    {
        _ = FontsLoaded.Value;
        Engine = new KilnEngine(new EngineOptions { Clock = Clock });
        ToolkitScreen.SetSize(1024, 768);
        if (withStage)
        {
            PopupStage.Create();
        }

        var texts = LocalizationX.instance!;
        texts.AddLanguages([.. LanguageFile.BuiltIn]);
        texts.currentLanguage = "en";
    }

    public ManualClock Clock { get; } = new();

    public KilnEngine Engine { get; }

    public ZBPopupManager Manager => ZBPopupManager.Instance!;

    public UserInteractionBlocker Blocker => UserInteractionBlocker.Instance!;

    public static PopupViewModel Model(string title = "Hello", Action? onConfirm = null, Action? onReject = null) =>
        PopupViewModelFactory.CreatePopupViewModelOKAndCancel(new LocaData(title), new LocaData("Some text"), onConfirm, onReject);

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(1.0 / 60);
            Engine.RunFrame();
        }
    }

    /// <summary>The overlay of a blocked group, or none.</summary>
    public UserInteractionBlockerObject? Overlay(object group) =>
        Blocker.GetGroupState(group, createIfNotExists: false)?.interactionBlockerObject;

    public static string LayerOf(PopupHandle handle) => Layers.NameOf(handle.View!.MainPanel!.KilnObject.Layer);

    public void Dispose() => Engine.Dispose();

    /// <summary>The popups' face, so that texts have sizes.</summary>
    private static bool LoadFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "assets", "fonts", "andika");
            if (Directory.Exists(folder))
            {
                return FontRegistry.Shared.LoadFolder(folder) > 0;
            }
        }

        return false;
    }
}
