using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Scene.Navigation;

/// <summary>
/// The navigation state of an open scene project: which scene is shown, which normal and AR scene were shown last,
/// whether the scene may be touched, and which page buttons apply. Every request to show a scene passes through it.
/// </summary>
public sealed class ZBSceneModel : ZBBase
{
    public ZBSceneCoordinator? sceneCoordinator;

    public SceneButtonState sceneButtonState = SceneButtonState.Default;

    /// <summary>The shown scene wants the menu button.</summary>
    public bool menuButtonVisible = true;

    private int currentSceneNumber;
    public int lastARSceneNumber;
    public int lastNormalSceneNumber;
    public bool interactionAllowed = true;

    /// <summary>Full-screen touch blocker, shown exactly while interaction is not allowed.</summary>
    public KilnObject? interactionBlocker;

    /// <summary>The book's normal scene count; normal scenes are 0 to N - 1.</summary>
    public int normalSceneCount;

    /// <summary>The book's AR scene count; AR scenes follow the normal ones.</summary>
    public int arSceneCount;

    /// <summary>True while AR runs; AR scenes are then the valid ones.</summary>
    public Func<bool> isARActive = () => false;

    /// <summary>The book's unique identifier, part of a scene's recorded-audio key.</summary>
    public Func<string> uniqueBookID = () => string.Empty;

    /// <summary>The shown language's name, part of a scene's recorded-audio key.</summary>
    public Func<string?> currentLanguage = () => null;

    private ZBSceneCoordinator? subscribed;

    /// <summary>A normal scene became active; its number.</summary>
    public event Action<int>? OnNormalPageChanged;

    /// <summary>An AR scene became active; its AR index (scene number minus the normal scene count).</summary>
    public event Action<int>? OnARPageChanged;

    public event Action<SceneButtonState>? OnSceneButtonChanged;

    public override void Init()
    {
        base.Init();
        if (sceneCoordinator is not null && !ReferenceEquals(subscribed, sceneCoordinator))
        {
            subscribed = sceneCoordinator;
            sceneCoordinator.OnPageActivated += PageChanged;
        }
    }

    public int CurrentSceneNumber() => currentSceneNumber;

    /// <summary>Puts back the number of the scene still shown after a change gave up.</summary>
    public void RestoreCurrentSceneNumber(int number) => currentSceneNumber = number;

    /// <summary>The shown scene reloads; otherwise an animated or a direct change to the scene.</summary>
    public void LoadSpecificScene(int sceneNumber, bool animated, TransitionVariable? transition)
    {
        EnsureInitialized();
        if (sceneNumber == currentSceneNumber)
        {
            ReloadScene();
        }
        else if (isARActive())
        {
            // While AR runs the pictures in view choose the scene; other requests are let go.
            ZBLog.LogInfo("Scene " + sceneNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + " was asked for while AR runs; the request is ignored.");
        }
        else if (animated)
        {
            sceneCoordinator?.LoadSpecificSceneAnimated(sceneNumber, transition);
        }
        else
        {
            sceneCoordinator?.LoadSpecificScene(sceneNumber);
        }
    }

    /// <summary>A thumbnail's request: the scene number as decimal text.</summary>
    public void LoadSpecificSceneAnimated(string sceneNumber)
    {
        if (int.TryParse(sceneNumber, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            LoadSpecificScene(number, true, null);
        }
    }

    public void LoadNextScene()
    {
        if (!isARActive() && IsNormal(currentSceneNumber + 1))
        {
            LoadSpecificScene(currentSceneNumber + 1, true, null);
        }
    }

    public void LoadPreviousScene()
    {
        if (!isARActive() && IsNormal(currentSceneNumber - 1))
        {
            LoadSpecificScene(currentSceneNumber - 1, true, null);
        }
    }

    public void ReloadScene() => sceneCoordinator?.Reload();

    /// <summary>Remembers a scene as the last of its kind without loading it; invalid numbers are ignored.</summary>
    public void ForceLastSceneNumber(int number)
    {
        if (IsAR(number))
        {
            lastARSceneNumber = number;
        }
        else if (IsValid(number))
        {
            lastNormalSceneNumber = number;
        }
    }

    /// <summary>Takes a number of the kind now shown (AR or normal), keeping the previous one as the last of its own kind.</summary>
    public bool SetCurrentSceneNumber(int number)
    {
        if (isARActive())
        {
            if (!IsAR(number))
            {
                return false;
            }

            if (IsAR(currentSceneNumber))
            {
                lastARSceneNumber = currentSceneNumber;
            }
            else
            {
                lastNormalSceneNumber = currentSceneNumber;
            }
        }
        else
        {
            if (!IsNormal(number))
            {
                return false;
            }

            if (IsNormal(currentSceneNumber))
            {
                lastNormalSceneNumber = currentSceneNumber;
            }
            else
            {
                lastARSceneNumber = currentSceneNumber;
            }
        }

        currentSceneNumber = number;
        return true;
    }

    public bool IsInteractionAllowed() => interactionAllowed;

    public void ToggleInteractionAllowed()
    {
        interactionAllowed = !interactionAllowed;
        if (KilnObject.IsAlive(interactionBlocker))
        {
            interactionBlocker!.SetActive(!interactionAllowed);
        }
    }

    public void SetSceneButtonState(SceneButtonState state)
    {
        sceneButtonState = state;
        OnSceneButtonChanged?.Invoke(state);
    }

    /// <summary>A scene has become active: works out the page buttons and tells who follows page changes.</summary>
    public void PageChanged(int pageNumber)
    {
        var scene = sceneCoordinator?.currentZBScene;
        menuButtonVisible = scene?.showMenuButton ?? true;
        if (isARActive())
        {
            SetSceneButtonState(SceneButtonState.Disabled);
            OnARPageChanged?.Invoke(pageNumber - normalSceneCount);
            return;
        }

        SetSceneButtonState(ButtonState(scene?.showPreviousButton ?? false, scene?.showNextButton ?? false, currentSceneNumber, normalSceneCount));
        OnNormalPageChanged?.Invoke(pageNumber);
    }

    /// <summary>The page buttons of a normal scene, first rule that holds.</summary>
    public static SceneButtonState ButtonState(bool previous, bool next, int current, int sceneCount)
    {
        if (sceneCount == 1 || (!previous && !next))
        {
            return SceneButtonState.NoOtherScene;
        }

        if (current == 0 || (next && !previous))
        {
            return SceneButtonState.FirstScene;
        }

        if (current == sceneCount - 1 || (previous && !next))
        {
            return SceneButtonState.LastScene;
        }

        return SceneButtonState.Default;
    }

    /// <summary>Skins the reader's UI for the shown scene.</summary>
    public void SetupCustomUI() => sceneCoordinator?.currentZBScene?.SetupCustomUI();

    /// <summary>The child has recorded their own narration for the scene.</summary>
    public bool SceneHasAudioRecord(int sceneNumber) =>
        sceneCoordinator is not null
        && KilnEngine.Current.Preferences.HasKey(currentLanguage() + uniqueBookID() + "/" + sceneCoordinator.ConvertToSceneName(sceneNumber, true));

    public bool IsValid(int number) => ReaderUtils.IsSceneNumberValid(number, normalSceneCount, arSceneCount);

    public bool IsNormal(int number) => ReaderUtils.IsSceneNumberValidAndNormal(number, normalSceneCount, arSceneCount);

    public bool IsAR(int number) => ReaderUtils.IsSceneNumberValidAndAR(number, normalSceneCount, arSceneCount);
}
