using Zarvo.Foundation.Collections;

namespace Zarvo.Player.Scene.Atlases;

/// <summary>Atlas name to scene atlas, in the order of first request.</summary>
public sealed class ZCAtlasDictionary : SerializableDictionary<string, ZCAtlas>;
