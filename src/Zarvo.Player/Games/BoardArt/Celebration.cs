using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;

namespace Zarvo.Player.Games.BoardArt;

/// <summary>
/// A burst of confetti and sparkles flying out of a point of a board and falling away: the little party at the end
/// of a game, and a small twinkle where a memory pair was found. It takes itself away once the last piece has faded.
/// </summary>
public sealed class Celebration : Behaviour
{
    /// <summary>Widget depth of the confetti: above cards and pieces.</summary>
    public const int Depth = 150;

    private const float Gravity = -900f;

    private readonly List<Bit> bits = [];
    private float age;
    private float lifetime;

    /// <summary>Confetti pieces still flying.</summary>
    public int Count => bits.Count;

    /// <summary>Starts a burst of <paramref name="count"/> pieces at a local point of <paramref name="parent"/>.</summary>
    public static Celebration Burst(KilnObject parent, Vector2 centre, int count, float speed, float seconds, int seed)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = new KilnObject("Celebration", parent);
        holder.Transform.LocalPosition = Vector3.Zero;
        var celebration = holder.AddComponent<Celebration>();
        celebration.lifetime = seconds;
        var random = new Random(seed);
        string[] shapes = [GameBoardArt.Dot, GameBoardArt.Sparkle, GameBoardArt.Ribbon, GameBoardArt.Star];
        for (var i = 0; i < count; i++)
        {
            var sprite = new KilnObject("Confetto", holder).AddComponent<UISprite>();
            sprite.Atlas = GameBoardArt.Atlas;
            sprite.SpriteName = shapes[i % shapes.Length];
            var size = 14 + random.Next(16);
            sprite.SetDimensions(size, size);
            sprite.Color = sprite.SpriteName == GameBoardArt.Star ? Color.White : GameBoardArt.Confetti[random.Next(GameBoardArt.Confetti.Length)];
            sprite.Depth = Depth + (i % 10);
            sprite.Transform.LocalPosition = new Vector3(centre, 0);
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            var push = speed * (0.35f + (0.65f * (float)random.NextDouble()));
            var velocity = new Vector2(MathF.Cos(angle) * push, (MathF.Sin(angle) * push) + (speed * 0.35f));
            celebration.bits.Add(new Bit(sprite, velocity, (float)((random.NextDouble() - 0.5) * 720)));
        }

        return celebration;
    }

    protected override void OnUpdate()
    {
        var dt = Kiln.Frame.Time.DeltaTime;
        age += dt;
        var fade = Math.Clamp((lifetime - age) / (lifetime * 0.35f), 0, 1);
        foreach (var bit in bits)
        {
            if (!Component.IsAlive(bit.Sprite))
            {
                continue;
            }

            bit.Velocity = bit.Velocity with { Y = bit.Velocity.Y + (Gravity * dt) };
            bit.Velocity *= 1 - (0.8f * dt);
            var transform = bit.Sprite.Transform;
            transform.LocalPosition += new Vector3(bit.Velocity * dt, 0);
            transform.LocalEulerAngles = transform.LocalEulerAngles with { Z = transform.LocalEulerAngles.Z + (bit.Spin * dt) };
            bit.Sprite.Alpha = fade;
        }

        if (age >= lifetime)
        {
            bits.Clear();
            KilnObject.Destroy(KilnObject);
        }
    }

    private sealed class Bit(UISprite sprite, Vector2 velocity, float spin)
    {
        public UISprite Sprite { get; } = sprite;

        public Vector2 Velocity { get; set; } = velocity;

        public float Spin { get; } = spin;
    }
}
