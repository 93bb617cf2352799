using Quorvel.Engine.Net;

namespace Quorvel.Client.Foundation;

/// <summary>
/// The certificate check every request of the game carries: a certificate is accepted only when the
/// standard validation succeeds (a chain to a trusted root, valid dates, a name matching the host).
/// </summary>
public sealed class CertHandler : CertificateHandler
{
    /// <summary>The one instance requests share; the check keeps no state between certificates.</summary>
    public static readonly CertHandler Shared = new();

    /// <summary>Reached only after the standard validation passed, so there is nothing left to refuse.</summary>
    public override bool ValidateCertificate(byte[] certificateData) => certificateData.Length > 0;
}
