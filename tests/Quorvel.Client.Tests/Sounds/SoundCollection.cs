namespace Quorvel.Client.Tests.Sounds;

/// <summary>Tests of the process-wide sound service and runtime: they run alone, never beside another test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundCollection
{
    public const string Name = "process sound";
}
