using System.Security.Cryptography;
using System.Text;

namespace LaneRunner;

/// <summary>The digest that guards every profile slot file.</summary>
public static class CheckEncoding
{
    public static byte[] ComputeSHA1(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return SHA1.HashData(bytes);
    }

    public static byte[] ComputeSHA1(string text, Encoding? encoding = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        return SHA1.HashData((encoding ?? Encoding.UTF8).GetBytes(text));
    }

    /// <summary>SHA-1 over the secret bytes followed by a slice of data, without joining them first.</summary>
    internal static byte[] ComputeSHA1(byte[]? secret, byte[] data, int offset, int length)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA1);
        if (secret != null && secret.Length > 0) hash.AppendData(secret);
        hash.AppendData(data, offset, length);
        return hash.GetHashAndReset();
    }
}
