using System.Text.Json.Serialization;

namespace CubeSiege.Engine;

/// <summary>The JSON contract of what the engine writes (saved progress, analytics lines), generated at
/// build time: a trimmed build keeps no metadata for reflection-based serialization.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(string))]
internal sealed partial class EngineJsonContext : JsonSerializerContext;

/// <summary>Analytics lines: one object per line, so never indented.</summary>
[JsonSerializable(typeof(FileAnalytics.LevelStartedEvent))]
[JsonSerializable(typeof(FileAnalytics.LevelFinishedEvent))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext;
