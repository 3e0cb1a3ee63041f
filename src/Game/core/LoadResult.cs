using Kerbside.Engine;

namespace Kerbside.Game;

public readonly record struct LoadResult<T>(T? Record, LoadSource Source) where T : class
{
    /// <summary>With <see cref="LoadSource.Blocked"/>: the file that could not be read.</summary>
    public string? ProblemPath { get; init; }

    /// <summary>With <see cref="LoadSource.Blocked"/>: why it could not be read.</summary>
    public string? Problem { get; init; }
}
