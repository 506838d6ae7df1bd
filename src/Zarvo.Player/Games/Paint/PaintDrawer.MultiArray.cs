using System.Globalization;
using System.Runtime.CompilerServices;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Paint;

public sealed partial class PaintDrawer
{
    /// <summary>
    /// Values held in equal blocks, each with a flag that says it changed since the last upload, so that only the
    /// touched blocks of a texture are written again. Element k lives in block k / <see cref="LengthB"/>.
    /// </summary>
    public sealed class MultiArray<T>
    {
        private const int BlockBytes = 65536;

        /// <summary>A store of <paramref name="count"/> values in blocks that stay within 64 KiB each.</summary>
        public MultiArray(int count)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
            var per = Math.Max(1, BlockBytes / Unsafe.SizeOf<T>());
            var blocks = (int)Math.Ceiling(count / (float)per);
            Init(blocks, count / blocks);
        }

        /// <summary>A store of <paramref name="a"/> blocks of <paramref name="b"/> values.</summary>
        public MultiArray(int a, int b) => Init(a, b);

        public T[][] Data { get; private set; } = [];

        public bool[] BlockChanged { get; private set; } = [];

        /// <summary>Number of blocks.</summary>
        public int LengthA => Data.Length;

        /// <summary>Length of a block.</summary>
        public int LengthB => Data.Length > 0 ? Data[0].Length : 0;

        public int Length => LengthA * LengthB;

        public T this[int k]
        {
            get => Data[k / LengthB][k % LengthB];
            set
            {
                var block = k / LengthB;
                Data[block][k % LengthB] = value;
                BlockChanged[block] = true;
            }
        }

        /// <summary>New blocks, every one marked changed.</summary>
        public void Init(int a, int b)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(a);
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(b);
            Data = new T[a][];
            for (var i = 0; i < a; i++)
            {
                Data[i] = new T[b];
            }

            BlockChanged = new bool[a];
            Array.Fill(BlockChanged, true);
            var size = Unsafe.SizeOf<T>();
            ZBLog.LogVerbose(string.Create(CultureInfo.InvariantCulture, $"MultiArray using {a} blocks of size {b} x {size} B => {a} x {b * size / 1024f} KB"));
        }

        /// <summary>The block itself, not a copy.</summary>
        public T[] GetBlock(int i) => Data[i];

        public bool GetBlockChanged(int i) => BlockChanged[i];

        public void ClearBlockChanged() => Array.Fill(BlockChanged, false);

        /// <summary>Writes <paramref name="value"/> everywhere; every block counts as changed.</summary>
        public void ClearData(T value)
        {
            foreach (var block in Data)
            {
                Array.Fill(block, value);
            }

            Array.Fill(BlockChanged, true);
        }
    }
}
