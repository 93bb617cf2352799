namespace Quorvel.Engine.Audio.Synthesis;

/// <summary>Note numbers (69 is the A at 440 Hz, 60 middle C) and their frequencies.</summary>
public static class Pitch
{
    public static float Hz(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>Detunes a frequency by <paramref name="cents"/> hundredths of a semitone.</summary>
    public static float Cents(float hz, float cents) => hz * MathF.Pow(2, cents / 1200f);
}
