using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A parsed record, and what looked damaged in its file (null when nothing did).</summary>
public readonly record struct ParsedRecord<T>(T Record, string? Doubt);
