using System.Text.Json;
using System.Text.Json.Serialization;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Audio.Synthesis;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;

namespace ErrandTown.Host.Scenes;

/// <summary>
/// The generated readers of the data formats' records, read through <see cref="AssetRecords.Read"/>: member
/// names as written in the files (camelCase), unknown members refused, comments and trailing commas allowed
/// (the files are written by hand as well as by tools), nesting bounded.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    MaxDepth = (ModelLoader.MaxDepth * 2) + 8,
    Converters = [
        typeof(AssetValueConverters.Single),
        typeof(AssetValueConverters.Vector2Value),
        typeof(AssetValueConverters.Vector3Value),
        typeof(AssetValueConverters.ColorValue),
    ])]
[JsonSerializable(typeof(SpriteLibrary.SpriteRecord))]
[JsonSerializable(typeof(ModelLoader.ModelRecord))]
[JsonSerializable(typeof(AnimationClip.ClipRecord))]
[JsonSerializable(typeof(AnimatorController.ControllerRecord))]
[JsonSerializable(typeof(SongParser.SongRecord))]
internal sealed partial class AssetRecordContext : JsonSerializerContext;
