namespace Engine.Services;

/// <summary>The file mode of the player's own files (the preferences, the log): read and write by the owner only.</summary>
internal static class OwnerOnly
{
    public const UnixFileMode Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
}
