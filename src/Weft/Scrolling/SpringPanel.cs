using System.Numerics;
using Kiln;
using Kiln.Diagnostics;
using Kiln.Objects;
using Weft.Tweens;
using Weft.Widgets;

namespace Weft.Scrolling;

/// <summary>
/// Pulls a clipping panel's content to a position: the panel's object moves while its clip region stays where it is
/// on screen, the way a scroll view settles. Lands exactly and then tells its finish listeners.
/// </summary>
public sealed class SpringPanel : Behaviour
{
    public Vector3 Target { get; set; }

    public float Strength { get; set; } = 10f;

    public TweenListeners OnFinished { get; } = new();

    public static SpringPanel Begin(KilnObject panelObject, Vector3 localPosition, float strength)
    {
        ArgumentNullException.ThrowIfNull(panelObject);
        var spring = panelObject.GetComponent<SpringPanel>() ?? panelObject.AddComponent<SpringPanel>();
        spring.Target = localPosition;
        spring.Strength = strength;
        spring.Enabled = true;
        return spring;
    }

    /// <summary>Moves the panel's object by an offset while its clip region stays put on screen.</summary>
    public static void MoveContent(UIPanel panel, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.Transform.LocalPosition += offset;
        panel.ClipOffset -= new Vector2(offset.X, offset.Y);
    }

    protected override void OnUpdate()
    {
        if (GetComponent<UIPanel>() is not { } panel)
        {
            Enabled = false;
            return;
        }

        var before = Transform.LocalPosition;
        var after = before;
        var arrived = Springs.MoveTowards(ref after, Target, Strength, KilnEngine.Current.Time.UnscaledDeltaTime, SpringPosition.Arrival);
        MoveContent(panel, after - before);
        if (arrived)
        {
            Enabled = false;
            OnFinished.Fire(EngineLog.Exception);
        }
    }
}
