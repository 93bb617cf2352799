namespace Quorvel.Client.Foundation.Sounds;

/// <summary>
/// The player's sound-effects setting as the sound manager reads it. It stands in for the application
/// state's flag until that exists; the main page's start sets it from the settings store.
/// </summary>
internal static class SoundSettings
{
    /// <summary>Sound effects on: true on a fresh install.</summary>
    public static bool IsSound { get; set; } = true;

    public static void Reset() => IsSound = true;
}
