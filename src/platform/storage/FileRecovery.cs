namespace Zorvane.Platform;

/// <summary>
/// What loading a file had to do because it was damaged or lost: whether the last good copy
/// (the ".bak" backup) was used instead of starting from defaults, and the name the damaged file
/// was kept under, when there was one, and how many values could still be read from it.
/// </summary>
public sealed record FileRecovery(bool FromBackup, string? KeptAs, int Salvaged = 0);
