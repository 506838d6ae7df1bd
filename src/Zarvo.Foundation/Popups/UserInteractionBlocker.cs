using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// Blocks touches with full-screen overlays, one per interaction group, each dimmed or clear and placed in the
/// stacking order of popups; every caller blocks and unblocks under its own group.
/// </summary>
public sealed class UserInteractionBlocker : MonoSingleton<UserInteractionBlocker>
{
    /// <summary>Stack height of the groups that are always on top.</summary>
    public const int MaxStackHeight = 30;

    public const string OverlayName = "UserInteractionBlocker";

    /// <summary>Follows the group's text form in the name of its overlay.</summary>
    public const string OverlaySuffix = "_UserInteractionBlocker";

    /// <summary>Black at alpha 0.2.</summary>
    public static readonly Color DefaultBlockerColor = PopupTheme.DefaultDim;

    public readonly object[] GroupsThatShouldAlwaysBeOnTop = [InteractionGroup.Top];

    /// <summary>One entry per blocked group, in the order they were first blocked.</summary>
    public readonly Dictionary<object, InteractionGroupState> States = new(ReferenceEqualityComparer.Instance);

    /// <summary>The object overlays are placed under: the one tagged "BlockerParent".</summary>
    public static KilnObject? Anchor
    {
        get
        {
            if (KilnObject.FindWithTag(PopupStage.BlockerParentTag) is { } found)
            {
                return found;
            }

            ZBLog.LogError("No blocker parent found! Please make sure there is a KilnObject tagged \"BlockerParent\".");
            return null;
        }
    }

    /// <summary>Blocks the group, or updates how it blocks; its overlay is reused and its fade not restarted.</summary>
    public void DisableUserInteraction(object group, Color? blockerColor, float fadeInDuration, int stackHeight, bool onTop)
    {
        ArgumentNullException.ThrowIfNull(group);
        var state = GetGroupState(group, createIfNotExists: true)!;
        state.BlockerColor = blockerColor;
        state.FadeInDuration = fadeInDuration;
        state.StackHeight = stackHeight;
        state.OnTop = onTop;
        UpdateBlockers();
    }

    /// <summary>Unblocks the group: its overlay goes, the others stay as they are.</summary>
    public void EnableUserInteraction(object group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var state = GetGroupState(group, createIfNotExists: false);
        if (state is null)
        {
            ZBLog.LogWarning("There is no blocker for " + group + "Blocker");
            return;
        }

        if (state.ActivityIndicatorCount > 0)
        {
            ZBLog.LogWarning("There is still an activity indicator active for " + group + "Blocker");
            return;
        }

        ZBLog.LogInfo("Enable UserInteraction " + group + "Blocker");
        if (state.interactionBlockerObject is { } overlay && KilnObject.IsAlive(overlay.KilnObject))
        {
            KilnObject.Destroy(overlay.KilnObject);
            overlay.KilnObject.SetActive(false);
        }

        States.Remove(group);
        UpdateBlockers();
    }

    public InteractionGroupState? GetGroupState(object group, bool createIfNotExists)
    {
        if (States.TryGetValue(group, out var state))
        {
            return state;
        }

        if (!createIfNotExists)
        {
            return null;
        }

        state = new InteractionGroupState();
        States[group] = state;
        return state;
    }

    public bool ShouldAlwaysBeOnTop(object group) => Array.Exists(GroupsThatShouldAlwaysBeOnTop, g => ReferenceEquals(g, group));

    /// <summary>Shows every blocked group's overlay where its state says.</summary>
    public void UpdateBlockers()
    {
        foreach (var (group, state) in States.ToArray())
        {
            var overlay = state.interactionBlockerObject;
            if (overlay is null || !Component.IsAlive(overlay))
            {
                overlay = CreateOverlay();
                state.interactionBlockerObject = overlay;
                if (overlay is null)
                {
                    continue;
                }
            }

            overlay.KilnObject.SetActive(true);
            overlay.KilnObject.Name = group + OverlaySuffix;
            if (ShouldAlwaysBeOnTop(group))
            {
                overlay.SetStackHeight(MaxStackHeight, true);
            }
            else
            {
                overlay.SetStackHeight(state.StackHeight, state.OnTop);
            }

            if (state.BlockerColor is { } colour)
            {
                overlay.DarkenWithColor(colour, state.FadeInDuration);
            }
            else
            {
                overlay.Brighten();
            }
        }
    }

    private static UserInteractionBlockerObject? CreateOverlay()
    {
        var engine = KilnEngine.Current;
        PopupTemplates.Register(engine);
        var parent = Anchor ?? PopupStage.FindOrMake(PopupStage.BlockerParentTag);
        var template = engine.Resources.Load<KilnObject>(UserInteractionBlockerObject.TemplatePath);
        if (template is null)
        {
            return null;
        }

        // The overlay keeps the template's layer; its stack height sets the layer it needs.
        var clone = KilnObject.Instantiate(template, parent);
        clone.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        clone.Name = OverlayName;
        return clone.GetComponent<UserInteractionBlockerObject>();
    }
}
