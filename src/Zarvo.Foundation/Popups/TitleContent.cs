using Weft.Layout;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>The title part of a popup: a bold title in the main colour, with round close and back buttons when wanted.</summary>
public sealed class TitleContent : UIContent
{
    public const string TemplatePath = PopupViewModel.DEFAULT_TITLE_PREFAB_PATH;

    public Kiln.Objects.KilnObject? CloseButton;
    public Kiln.Objects.KilnObject? BackButton;
    public UILabel? Label;

    private Action? onClose;
    private Action? onBack;

    /// <summary>Runs when the close button is pressed; the button shows exactly while this is set.</summary>
    public Action? OnClose
    {
        get => onClose;
        set
        {
            onClose = value;
            EnsureBuilt();
            CloseButton!.SetActive(value is not null);
        }
    }

    /// <summary>Runs when the back button is pressed; the button shows exactly while this is set.</summary>
    public Action? OnBack
    {
        get => onBack;
        set
        {
            onBack = value;
            EnsureBuilt();
            BackButton!.SetActive(value is not null);
        }
    }

    public void DoClose(Kiln.Objects.KilnObject? go) => onClose?.Invoke();

    public void DoBack(Kiln.Objects.KilnObject? go) => onBack?.Invoke();

    public override void Fit(int width)
    {
        base.Fit(width);
        var label = Label!;
        var side = PopupTheme.IconButtonSize + 28;
        label.Width = Math.Max(width - (2 * side), UIWidget.MinimumSize);
        var height = Math.Max((int)MathF.Ceiling(label.PrintedSize.Y), UIWidget.MinimumSize);
        label.Height = height;
        PopupWidgets.Place(label, 0, 0);
        Container!.Height = height + PopupTheme.TitleTopPadding;
        var buttonY = Container.Height - 20 - (PopupTheme.IconButtonSize / 2f);
        CloseButton!.Transform.LocalPosition = new System.Numerics.Vector3((width / 2f) - 20 - (PopupTheme.IconButtonSize / 2f), buttonY, 0);
        BackButton!.Transform.LocalPosition = new System.Numerics.Vector3((-width / 2f) + 20 + (PopupTheme.IconButtonSize / 2f), buttonY, 0);
    }

    protected override void Build()
    {
        Label = PopupWidgets.Label(KilnObject, "Title", PopupTheme.TitleFontSize, PopupTheme.Main, bold: true);
        Label.KilnObject.AddComponent<UILocalizeX>();
        Label.Pivot = Pivot.Bottom;
        Entries.Add(Label.KilnObject);
        CloseButton = PopupWidgets.IconButton(KilnObject, "Close", PopupArt.CloseGlyph, () => DoClose(CloseButton));
        BackButton = PopupWidgets.IconButton(KilnObject, "Back", PopupArt.BackGlyph, () => DoBack(BackButton));
        CloseButton.SetActive(onClose is not null);
        BackButton.SetActive(onBack is not null);
    }
}
