using System.Security.Cryptography;
using System.Text;

namespace Engine.Storage;

/// <summary>MD5 digests of text, for cache file names (not for security).</summary>
public static class Md5
{
    /// <summary>The MD5 of the UTF-8 bytes of <paramref name="text"/> as 32 lower-case hexadecimal digits.</summary>
    public static string Hex(string text)
        => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text ?? "")));
}
