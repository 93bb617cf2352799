using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Quorvel.Engine.Net;

/// <summary>
/// Decides whether a server certificate is accepted. The standard validation (a chain to a trusted root,
/// valid dates, a name that matches the host) always runs first and cannot be loosened; a subclass may
/// only add checks of its own, such as pinning, in <see cref="ValidateCertificate"/>.
/// </summary>
public class CertificateHandler
{
    /// <summary>Called by the connection for every certificate a server presents.</summary>
    public bool Accepts(X509Certificate? certificate, SslPolicyErrors errors)
    {
        if (certificate == null || errors != SslPolicyErrors.None)
            return false;
        return ValidateCertificate(certificate.GetRawCertData());
    }

    /// <summary>A further check on a certificate that passed the standard validation (its DER bytes). Accepts by default.</summary>
    public virtual bool ValidateCertificate(byte[] certificateData) => true;
}
