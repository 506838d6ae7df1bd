namespace Zarvo.Player.Animation.Tracks;

/// <summary>A key at a frame of one repetition, with the ease of its way to the next key.</summary>
public class ZBKeyFrame : IComparable<ZBKeyFrame>
{
    /// <summary>A key whose ease comes from the scene data; a number outside the known eases is linear.</summary>
    public ZBKeyFrame(int index, int easeType)
        : this(index, Enum.IsDefined((EaseType)easeType) ? (EaseType)easeType : EaseType.Linear)
    {
    }

    public ZBKeyFrame(int index, EaseType easeType)
    {
        this.index = index;
        this.easeType = easeType;
    }

    /// <summary>A key that holds its value until the next one.</summary>
    public ZBKeyFrame(int index)
        : this(index, EaseType.None)
    {
    }

    /// <summary>0-based frame within one repetition.</summary>
    public int index { get; }

    public EaseType easeType { get; }

    /// <summary>Keys sort by frame; any key sorts after a missing one.</summary>
    public int CompareTo(ZBKeyFrame? other) => other is null ? 1 : index.CompareTo(other.index);
}
