/*
 * Turns each message into a short word in Log, in order of arrival, so that a whole gesture can be
 * compared as one list; drag distances are not kept.
 */
using System.Numerics;
using Kiln.Objects;

namespace Weft.Tests;

/// <summary>Writes down the event camera's messages to its object.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Log { get; } = [];

    public void OnHover(bool over) => Log.Add(over ? "hover" : "unhover");

    public void OnPress(bool down) => Log.Add(down ? "press" : "release");

    public void OnClick() => Log.Add("click");

    public void OnDragStart() => Log.Add("drag start");

    public void OnDrag(Vector2 delta) => Log.Add("drag");

    public void OnDragEnd() => Log.Add("drag end");
}
