using Kiln;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// Registers the templates of popups and overlays under their resource paths. Each template is the root with its
/// part's component; the part makes its widgets when a copy first wakes.
/// </summary>
public static class PopupTemplates
{
    /// <summary>Registers every template the engine does not have yet; a scene may register its own first.</summary>
    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = engine.Resources;
        if (!resources.Contains(ZBMultiPopupViewController.TemplatePath))
        {
            ZBMultiPopupViewController.RegisterTemplate(resources);
        }

        if (!resources.Contains(UserInteractionBlockerObject.TemplatePath))
        {
            UserInteractionBlockerObject.RegisterTemplate(resources);
        }

        if (!resources.Contains(ZBPopupError.TemplatePath))
        {
            ZBPopupError.RegisterTemplate(resources);
        }

        if (!resources.Contains(TitleContent.TemplatePath))
        {
            resources.RegisterTemplate(TitleContent.TemplatePath, root => root.AddComponent<TitleContent>());
        }

        if (!resources.Contains(DefaultContent.TemplatePath))
        {
            resources.RegisterTemplate(DefaultContent.TemplatePath, root => root.AddComponent<DefaultContent>());
        }

        if (!resources.Contains(RatingContent.TemplatePath))
        {
            resources.RegisterTemplate(RatingContent.TemplatePath, root => root.AddComponent<RatingContent>());
        }
    }
}
