using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Puzzle;

/// <summary>
/// Writes a record as an XML file (UTF-8 with its byte-order mark and declaration, no line breaks) and reads it
/// back. Reading refuses document type declarations, so a file cannot pull in anything else; a write goes to a
/// temporary file that then replaces the old one.
/// </summary>
public sealed class SerializationHelper<T>
    where T : class
{
    private static readonly XmlSerializer Serializer = new(typeof(T));

    /// <summary>Writes <paramref name="data"/> to the file; false (logged) when it could not be written.</summary>
    public bool SaveToXML(string filepath, T data)
    {
        var text = SerializeObject(data);
        ZBLog.LogInfo("Data saved:" + text);
        if (AtomicFile.TryWriteAllBytes(filepath, StringToUTF8ByteArray(text), out var error))
        {
            return true;
        }

        ZBLog.LogError("The jigsaw could not be saved: " + error);
        return false;
    }

    /// <summary>The record in the file, or none when it cannot be read or is no such record.</summary>
    public T? LoadFromXML(string filepath)
    {
        string text;
        try
        {
            using var stream = new FileStream(filepath, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZBLog.LogWarning("The jigsaw's save could not be read: " + e.Message);
            return null;
        }

        ZBLog.LogInfo("Data loaded:" + text);
        return DeserializeObject(text);
    }

    /// <summary>The record as XML text, starting with the byte-order mark and the declaration.</summary>
    public string SerializeObject(T data)
    {
        using var memory = new MemoryStream();
        using (var writer = XmlWriter.Create(memory, new XmlWriterSettings { Encoding = new UTF8Encoding(true), Indent = false }))
        {
            Serializer.Serialize(writer, data);
        }

        return UTF8ByteArrayToString(memory.ToArray());
    }

    /// <summary>The record the text holds, or none when it is no such record.</summary>
    public T? DeserializeObject(string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = 4 * 1024 * 1024 };
        try
        {
            using var memory = new MemoryStream(StringToUTF8ByteArray(text.TrimStart('\uFEFF')));
            using var reader = XmlReader.Create(memory, settings);
            return Serializer.Deserialize(reader) as T;
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            ZBLog.LogWarning("The jigsaw's save is no saved board: " + e.GetBaseException().Message);
            return null;
        }
    }

    public static string UTF8ByteArrayToString(byte[] bytes) => new UTF8Encoding(false).GetString(bytes);

    public static byte[] StringToUTF8ByteArray(string text) => new UTF8Encoding(false).GetBytes(text);
}
