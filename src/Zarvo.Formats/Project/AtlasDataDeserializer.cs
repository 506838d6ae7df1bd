/*
 * Fills one AtlasData in a single pass: ReadFile opens the file and hands over at the root token,
 * then ReadObject calls RootMember for each root member and SpriteMember for each entry of
 * "sprites". The record belongs to the instance, so a second Deserialize call would add to the
 * first one's record.
 */
namespace Zarvo.Formats.Project;

/// <summary>Reads one atlas file ("image" and the "sprites" with their "frame" rectangles) into an <see cref="AtlasData"/>.</summary>
public sealed class AtlasDataDeserializer : BaseDeserializer
{
    private readonly AtlasData data = new();

    public AtlasData Deserialize(string pathToFile) => ReadFile(pathToFile, hasRoot =>
    {
        if (hasRoot && IsObject)
        {
            ReadObject(RootMember);
        }

        return data;
    });

    private bool RootMember(string name)
    {
        switch (name)
        {
            case "image":
                data.image = AsString() ?? data.image;
                return true;
            case "sprites" when IsObject:
                ReadObject(SpriteMember);
                return true;
            default:
                return false;
        }
    }

    private bool SpriteMember(string spriteName)
    {
        if (!IsObject)
        {
            return false;
        }

        // A sprite object without a "frame" object is still added, with the default rectangle; an
        // entry that is no object is skipped.
        var sprite = default(AtlasData.ZBSpriteData);
        ReadObject(member =>
        {
            if (member != "frame" || !IsObject)
            {
                return false;
            }

            sprite = new AtlasData.ZBSpriteData(DeserializeZBRect(default));
            return true;
        });
        AddUnique(data.sprites, spriteName, sprite, "sprite");
        return true;
    }
}
