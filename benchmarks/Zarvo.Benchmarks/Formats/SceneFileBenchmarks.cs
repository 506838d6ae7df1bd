using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Zarvo.Formats.Project;
using Zarvo.Formats.Project.Json;

namespace Zarvo.Benchmarks.Formats;

/// <summary>
/// A generated 5 MB scene file: the token pass and the whole scene read, against the platform's document parser
/// on the same bytes. The target is at most three times the platform's time.
/// </summary>
[MemoryDiagnoser]
public class SceneFileBenchmarks
{
    private const int TargetBytes = 5 * 1024 * 1024;
    private byte[] bytes = [];

    [GlobalSetup]
    public void Setup() => bytes = GenerateScene(TargetBytes);

    [Benchmark(Baseline = true)]
    public int PlatformDocument()
    {
        using var document = JsonDocument.Parse(bytes);
        return document.RootElement.GetArrayLength();
    }

    [Benchmark]
    public int TokenPass()
    {
        using var reader = new JsonTextReader(new StreamReader(new MemoryStream(bytes), Encoding.UTF8));
        var count = 0;
        while (reader.Read())
        {
            count++;
        }

        return count;
    }

    [Benchmark]
    public int SceneRead() => new SceneDataDeserializer().Deserialize(new MemoryStream(bytes), "benchmark.json").children.Count;

    /// <summary>A scene of sprite and text nodes with touches, animations and keyframes, as the authoring tool writes it.</summary>
    public static byte[] GenerateScene(int targetBytes)
    {
        var json = new StringBuilder(targetBytes + 4096);
        json.Append("{\"backgroundImage\":\"bg/sky.png\",\"backgroundColor\":{\"r\":0.2,\"g\":0.4,\"b\":1,\"a\":1},\"children\":[");
        var i = 0;
        while (json.Length < targetBytes)
        {
            if (i > 0)
            {
                json.Append(',');
            }

            AppendNode(json, i++);
        }

        json.Append("]}");

        // The platform document is asked for the array length of the root's children through this shape.
        return Encoding.UTF8.GetBytes("[" + json + "]");
    }

    private static void AppendNode(StringBuilder json, int i)
    {
        var inv = CultureInfo.InvariantCulture;
        json.Append(inv, $"{{\"name\":\"node{i}\",\"nodeType\":\"LHSprite\",\"atlas\":\"book\",\"frameName\":\"sprite{i % 50}\",");
        json.Append(inv, $"\"position\":{{\"x\":{i % 1024}.5,\"y\":{i % 768}.25,\"z\":0}},\"scale\":{{\"x\":1.5,\"y\":1.5,\"z\":1}},");
        json.Append(inv, $"\"rotationQ\":{{\"x\":0,\"y\":0,\"z\":0.3826834,\"w\":0.9238795}},\"size\":{{\"w\":{100 + (i % 50)},\"h\":80}},");
        json.Append("\"color\":{\"r\":1,\"g\":1,\"b\":1,\"a\":1},\"isTouchable\":true,\"localOrder\":3,\"tags\":{\"0\":\"star\"},");
        json.Append(inv, $"\"touchInfo\":{{\"mode\":1,\"sounds\":[{{\"fileName\":\"sounds/tap{i % 7}.mp3\",\"volume\":0.8,\"loops\":1}}],");
        json.Append(inv, $"\"animations\":[{{\"nodeName\":\"node{i}\",\"animName\":\"wobble\"}}]}},");
        json.Append("\"animations\":[{\"name\":\"wobble\",\"repetitions\":1,\"totalFrames\":60,\"properties\":{\"Position\":[");
        for (var k = 0; k < 6; k++)
        {
            json.Append(inv, $"{(k > 0 ? "," : "")}{{\"index\":{k * 10},\"easeType\":2,\"position\":{{\"x\":{k * 3}.125,\"y\":-{k}.5,\"z\":0}}}}");
        }

        json.Append("],\"Opacity\":[{\"index\":0,\"opacity\":0},{\"index\":30,\"opacity\":1.0}]}}],");
        json.Append(inv, $"\"children\":[{{\"name\":\"label{i}\",\"nodeType\":\"LHBitmapFontText\",\"text\":\"Once upon a time, little star number {i} woke up.\",");
        json.Append("\"defaultSize\":48,\"defaultFont\":\"Andika\",\"blocks\":[{\"position10\":{\"x\":1,\"y\":2,\"lineRef\":0},\"color\":{\"r\":0,\"g\":0,\"b\":0}}]}]}");
    }
}
