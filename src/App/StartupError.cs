namespace Kerbside.App;

/// <summary>Why the game cannot start: the message for the user and the process's exit status.</summary>
public sealed record StartupError(int ExitCode, string Message);
