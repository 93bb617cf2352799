namespace Quorvel.Desktop;

/// <summary>Starts the game in a desktop window.</summary>
public static class Program
{
    public static int Main() => 0;
}
