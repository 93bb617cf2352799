using System.Security.Cryptography;
using System.Text;

namespace Quorvel.Server.Storage;

/// <summary>Makes the random values a client keeps (session hashes, auth codes) and the digests stored in their place.</summary>
internal static class Secret
{
    /// <summary>32 random bytes as lower-case hex: nothing in it can break a delimited answer.</summary>
    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    /// <summary>The SHA-256 of the text, as lower-case hex; what the database keeps instead of the value.</summary>
    public static string Digest(string value) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(value)));
}
