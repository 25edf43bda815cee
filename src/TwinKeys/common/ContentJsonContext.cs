using System.Text.Json;
using System.Text.Json.Serialization;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Frontend.Rewards;

namespace Utilities.Common;

/// <summary>
/// The readers of the game's record lists (skins, spin prizes and milestones, daily rewards), generated at build
/// time: reading them at start-up costs no reflection and no warm-up of a serializer.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(List<SkinData>))]
[JsonSerializable(typeof(List<SpinItem>))]
[JsonSerializable(typeof(List<SpinMileStone>))]
[JsonSerializable(typeof(List<DailyReward>))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
