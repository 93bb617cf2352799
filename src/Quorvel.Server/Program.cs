namespace Quorvel.Server;

/// <summary>Runs the local game server alone.</summary>
public static class Program
{
    public static int Main() => 0;
}
