using System.Text.Json;
using System.Text.Json.Serialization;

namespace TwinKeys.Kit.Audio;

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(SoundSwitches))]
internal sealed partial class SoundSwitchesJsonContext : JsonSerializerContext
{
}
