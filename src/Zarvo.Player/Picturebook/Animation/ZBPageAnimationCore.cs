using Kiln.Objects;
using Zarvo.Foundation.Errors;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>
/// Base of the cores that bring a shown page to life (timed and touch animations, dragged objects, falling
/// objects). Each page start hands every core the page's configuration; a core must take the same page twice (a
/// game closed over it) and end up exactly as after one set-up, so what it adds to the page's objects is tracked
/// here and taken away again before the next set-up and when the page stops.
/// </summary>
public abstract class ZBPageAnimationCore : Behaviour
{
    private readonly List<Component> pageComponents = [];
    private readonly List<KilnObject> pageObjects = [];

    /// <summary>The page being animated; none before the first set-up.</summary>
    public ZBSceneAnimationConfig? config { get; protected set; }

    /// <summary>Sets the page up; returns none on success. A set-up first removes what an earlier one added.</summary>
    public abstract RQError? SetUpPage(ZBSceneAnimationConfig pageConfig);

    /// <summary>The page is left or the book closes: everything of the page goes.</summary>
    public virtual void StopPage() => RemovePageParts();

    /// <summary>A game covers the page: what moves or sounds stops, what the page is built of stays.</summary>
    public virtual void PausePage()
    {
    }

    /// <summary>Adds a component to a page object and remembers it, so that the next set-up or stop removes it.</summary>
    protected T AddPageComponent<T>(KilnObject target)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        var component = target.AddComponent<T>();
        pageComponents.Add(component);
        return component;
    }

    /// <summary>Remembers an object made for the page, so that the next set-up or stop destroys it.</summary>
    protected KilnObject TrackPageObject(KilnObject created)
    {
        ArgumentNullException.ThrowIfNull(created);
        pageObjects.Add(created);
        return created;
    }

    /// <summary>Removes every tracked component and object that still exists, at once.</summary>
    protected void RemovePageParts()
    {
        foreach (var component in pageComponents)
        {
            if (Component.IsAlive(component))
            {
                KilnObject.DestroyImmediate(component);
            }
        }

        foreach (var created in pageObjects)
        {
            if (KilnObject.IsAlive(created))
            {
                KilnObject.DestroyImmediate(created);
            }
        }

        pageComponents.Clear();
        pageObjects.Clear();
    }
}
