using System.Numerics;
using Kiln;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader;

/// <summary>A stepping spinner: its object jumps one mark of its picture round, <see cref="Speed"/> times a second.</summary>
public sealed class ActivityIndicator : ZBBase
{
    private const int FullTurn = 360;

    /// <summary>Steps per second.</summary>
    public int Speed = 20;

    /// <summary>The marks drawn round the spinner's picture; one step turns it by one of them.</summary>
    public int NumberOfMarksInGraphic = 12;

    public float time;

    public float timeDelay;

    public override void Init()
    {
        base.Init();
        timeDelay = Speed > 0 ? 1f / Speed : float.MaxValue;
    }

    protected override void OnUpdate()
    {
        if (time > timeDelay)
        {
            // A spinner without marks has no step to take.
            var step = NumberOfMarksInGraphic > 0 ? FullTurn / NumberOfMarksInGraphic : 0;
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -step * (MathF.PI / 180f));
            time = 0f;
        }

        time += KilnEngine.Current.Time.DeltaTime;
    }
}
