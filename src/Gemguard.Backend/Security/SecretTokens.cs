using System;
using System.Security.Cryptography;
using System.Text;

namespace Gemguard.Backend.Security;

/// <summary>Session tickets and wallet tokens: 256 random bits in URL-safe Base64. Storage only
/// ever holds their SHA-256 digest, so a copy of the database lets nobody act as a player.</summary>
public static class SecretTokens
{
    public static string New()
    {
        byte[] bytes = RandomNumberGenerator.GetBytes(32);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public static string Digest(string token) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
