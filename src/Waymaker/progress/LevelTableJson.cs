using System.Text.Json.Serialization;

namespace Waymaker;

/// <summary>
/// The level table's JSON reader, written out when the game is built instead of worked out by
/// reflection at run time: the same reading, and it works in a natively compiled build too.
/// </summary>
[JsonSerializable(typeof(GameManager.AllLevelScores))]
internal sealed partial class LevelTableJson : JsonSerializerContext;
