using Kiln.Rendering;
using Zarvo.Formats.Tests.Builders;

namespace Zarvo.Player.Tests.Picturebook;

/// <summary>Small picture books for the reader's tests: plain-coloured pages with one picture in the middle.</summary>
internal static class TinyBooks
{
    public static readonly Color32 Page = new(200, 40, 40, 255);
    public static readonly Color32 Picture = new(40, 60, 220, 255);

    /// <summary>
    /// A book of <paramref name="pages"/> pages, each a red page with a blue picture over its middle half
    /// (x 25 % to 75 %, y 25 % to 75 %) and a text block along its bottom edge.
    /// </summary>
    public static PictureBookBuilder Book(int pages = 2, params string[] languages)
    {
        var book = new PictureBookBuilder().WithLanguages(languages);
        for (var i = 0; i < pages; i++)
        {
            book.AddPage(page => page.WithOverlay(
                "<div z:class=\"overlay\" z:id=\"middle\" z:size=\"50.0 50.0\" z:position=\"25.0 25.0\" z:anchor=\"50.0 50.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\">"
                + "<img src=\"images/middle.png\"/></div>"));
        }

        foreach (var page in book.Pages)
        {
            book.WithFile(PictureBookBuilder.PackageFolder + "/images/" + page.Stem + "_bg.png", Png(Page));
        }

        // The builder's own picture of each page has no file: a missing picture must not stop the page.
        return book.WithFile(PictureBookBuilder.PackageFolder + "/images/middle.png", Png(Picture));
    }

    public static byte[] Png(Color32 colour)
    {
        using var texture = new Texture2D(8, 8);
        texture.Fill(colour);
        return texture.EncodeToPng();
    }

    /// <summary>
    /// The signature and header chunk of a PNG of that size, the start of its first row and its end: a picture that
    /// claims a size and holds next to nothing.
    /// </summary>
    public static byte[] PngHeader(int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);
        Chunk(file, "IHDR", header);
        using (var row = new MemoryStream())
        {
            using (var packed = new System.IO.Compression.ZLibStream(row, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            {
                packed.Write(new byte[64]);
            }

            Chunk(file, "IDAT", row.ToArray());
        }

        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        var crc = 0xFFFFFFFFu;
        foreach (var b in typed)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(number, ~crc);
        file.Write(number);
    }
}
