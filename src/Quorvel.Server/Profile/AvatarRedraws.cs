namespace Quorvel.Server.Profile;

/// <summary>
/// How many uploads are redrawn at once. Each holds a full-size bitmap and a core while it decodes, so past this many an
/// upload is refused at once instead of queueing: a crowd of uploaders cannot take the memory and the cores other
/// players' requests need.
/// </summary>
internal sealed class AvatarRedraws
{
    public SemaphoreSlim Slots { get; } = new(Math.Max(2, Environment.ProcessorCount / 2));
}
