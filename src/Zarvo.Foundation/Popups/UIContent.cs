using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Routines;
using Zarvo.Foundation.Localization;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// The base of a popup's parts: names the part's outer widget and its rows, and switches its localized widgets.
/// A part built in code makes its widgets when it first wakes, so a template of it is only its root.
/// </summary>
public abstract class UIContent : Behaviour
{
    /// <summary>The outer widget of the part; the popup lays it out.</summary>
    public UIWidget? Container;

    /// <summary>The part's rows, top to bottom.</summary>
    public List<KilnObject> Entries = [];

    /// <summary>The object the rows live under.</summary>
    public KilnObject? Anchor;

    /// <summary>The template of inline error lines.</summary>
    public ZBPopupError? ErrorPrefab;

    private const float ErrorTweenTime = 0.25f;

    private readonly List<ZBPopupError> errors = [];

    [Carried]
    private bool useLocalization = true;

    private ZBPopupTweener? tweener;

    /// <summary>Whether the part's localized widgets are on.</summary>
    public bool UseLocalization
    {
        get => useLocalization;
        set
        {
            if (useLocalization == value)
            {
                return;
            }

            useLocalization = value;
            foreach (var localize in KilnObject.GetComponentsInChildren<UILocalizeX>())
            {
                localize.Enabled = value;
            }
        }
    }

    /// <summary>
    /// The back key reached the popup this part is shown in; true when the part has answered it itself (a
    /// window closes the way its own close button does). Otherwise the popup answers as its buttons would.
    /// </summary>
    public virtual bool BackKeyPressed() => false;

    /// <summary>Makes the part's widgets, once.</summary>
    public void EnsureBuilt()
    {
        if (Container is not null)
        {
            return;
        }

        Container = GetComponent<UIWidget>() ?? KilnObject.AddComponent<UIWidget>();
        Container.Pivot = Weft.Layout.Pivot.Bottom;
        Anchor = KilnObject;
        tweener = GetComponent<ZBPopupTweener>() ?? KilnObject.AddComponent<ZBPopupTweener>();
        if (ErrorPrefab is null && KilnEngine.CurrentOrNull is { } engine)
        {
            PopupTemplates.Register(engine);
            ErrorPrefab = engine.Resources.Load<KilnObject>(ZBPopupError.TemplatePath)?.GetComponent<ZBPopupError>();
        }

        Build();
    }

    /// <summary>The error lines shown or opening now.</summary>
    public IReadOnlyList<ZBPopupError> Errors => errors;

    /// <summary>Shows the key's text in the error line under the entry, opening one when it has none yet.</summary>
    public void ShowError(KilnObject parent, LocaKey errorKey) => StartRoutine(ShowErrorWhenIdle(parent, errorKey, null));

    /// <summary>The same with a plain text.</summary>
    public void ShowError(KilnObject parent, string errorMessage) => StartRoutine(ShowErrorWhenIdle(parent, null, errorMessage));

    public void CreateAndShowNewErrorUsingLocaKey(KilnObject parent, LocaKey errorText)
    {
        var line = CreateNewError(parent);
        line?.setLocaKey(errorText);
        Open(parent, line);
    }

    public void CreateAndShowNewErrorUsingText(KilnObject parent, string errorText)
    {
        var line = CreateNewError(parent);
        line?.setText(errorText);
        Open(parent, line);
    }

    /// <summary>A new, inactive error line under the entry.</summary>
    public ZBPopupError? CreateNewError(KilnObject parent)
    {
        EnsureBuilt();
        if (ErrorPrefab is null)
        {
            return null;
        }

        var copy = KilnObject.Instantiate(ErrorPrefab.KilnObject, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(false);
        var line = copy.GetComponent<ZBPopupError>()!;
        line.TweenTime = ErrorTweenTime;
        return line;
    }

    /// <summary>Closes every error line, one after another.</summary>
    public void ClearErrors()
    {
        foreach (var line in errors.ToArray())
        {
            Close(line);
        }
    }

    /// <summary>Closes the first error line under the entry.</summary>
    public void ClearError(KilnObject parent)
    {
        if (errors.Find(e => e.KilnObject.Parent == parent) is { } line)
        {
            Close(line);
        }
    }

    /// <summary>Removes and destroys a line whose closing has ended.</summary>
    public void DestroyError(ZBPopupTweenContent tweenContent)
    {
        if (tweenContent is ZBPopupError line && Component.IsAlive(line))
        {
            errors.Remove(line);
            KilnObject.Destroy(line.KilnObject);
        }
    }

    /// <summary>Sizes the part for a popup of the given width; the container's height follows.</summary>
    public virtual void Fit(int width)
    {
        EnsureBuilt();
        Container!.Width = width;
    }

    /// <summary>Makes the part's own widgets under its root.</summary>
    protected abstract void Build();

    protected override void OnWake() => EnsureBuilt();

    private IEnumerator ShowErrorWhenIdle(KilnObject parent, LocaKey? key, string? text)
    {
        EnsureBuilt();
        while (tweener!.IsTweening())
        {
            yield return Wait.NextFrame;
        }

        if (errors.Find(e => e.KilnObject.Parent == parent) is { } line)
        {
            if (key is not null)
            {
                line.setLocaKey(key);
            }
            else if (text is not null)
            {
                line.setText(text);
            }
        }
        else if (key is not null)
        {
            CreateAndShowNewErrorUsingLocaKey(parent, key);
        }
        else if (text is not null)
        {
            CreateAndShowNewErrorUsingText(parent, text);
        }
    }

    private void Open(KilnObject parent, ZBPopupError? line)
    {
        if (line is null)
        {
            return;
        }

        tweener!.OnCloseTweenFinished -= DestroyError;
        tweener.OnCloseTweenFinished += DestroyError;
        tweener.StartTransition(parent, this, line, line.TweenTime);
        errors.Add(line);
    }

    private void Close(ZBPopupError line)
    {
        EnsureBuilt();
        tweener!.StartTransition(line.KilnObject.Parent, this, line, ErrorTweenTime);
    }
}
