using System.Text.Json;
using System.Text.Json.Serialization;

namespace TwinKeys.Engine.Audio;

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(ClipDefinition))]
[JsonSerializable(typeof(MusicDefinition))]
internal sealed partial class AudioJsonContext : JsonSerializerContext
{
}
