using System;
using System.Security.Cryptography;

namespace Gemguard.Backend.Rules;

/// <summary>Player ids are 16 upper-case hexadecimal digits drawn at random; a player's id is
/// also their referral code.</summary>
public static class PlayerIds
{
    public static string New() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    public static bool IsWellFormed(string? id)
    {
        if (id is null || id.Length != 16) return false;
        foreach (char c in id)
            if (!(c is >= '0' and <= '9' or >= 'A' and <= 'F')) return false;
        return true;
    }
}
