using System.Collections.Concurrent;

namespace Kiln.Rendering;

/// <summary>Something a draw can sample: a CPU texture or a render target.</summary>
public abstract class Texture : IDisposable
{
    private static int nextId;
    private static int live;
    private FilterMode filter = FilterMode.Bilinear;
    private WrapMode wrap = WrapMode.Clamp;

    protected Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        }

        Width = width;
        Height = height;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
        Interlocked.Increment(ref live);
    }

    /// <summary>Textures made and not yet disposed, in this process: a figure that must not grow as books come and go.</summary>
    public static int LiveCount => Volatile.Read(ref live);

    /// <summary>Rises with every creation; identifies the texture to the graphics backend.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public FilterMode Filter
    {
        get => filter;
        set
        {
            filter = value;
            Touch();
        }
    }

    public WrapMode Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            Touch();
        }
    }

    /// <summary>Changes whenever what the texture shows changes; a frame that samples it must then be drawn again.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The backend's object for this texture; only the graphics backend reads or writes it.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>Device objects of disposed textures, freed by the backend on the thread that owns the context.</summary>
    internal static ConcurrentQueue<object> ReleasedDeviceData { get; } = new();

    protected void Touch() => Version++;

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Interlocked.Decrement(ref live);
        OnDispose();
        if (DeviceData is { } data)
        {
            DeviceData = null;
            ReleasedDeviceData.Enqueue(data);
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>A texture nobody disposed still gives its device object back, on the thread that owns the context.</summary>
    ~Texture()
    {
        if (DeviceData is { } data)
        {
            ReleasedDeviceData.Enqueue(data);
        }
    }

    protected virtual void OnDispose()
    {
    }

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}
