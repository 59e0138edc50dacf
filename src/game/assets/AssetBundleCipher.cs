using System.Security.Cryptography;
using System.Text;

namespace Velkora;

/// <summary>
/// The file cipher of the local bundle copies: AES-128 in CBC mode with PKCS7 padding; the password
/// (<see cref="BuildSettings.BundlePassword"/>) as UTF-16LE bytes is both key and IV. Files hold the
/// ciphertext only. The cipher is built afresh for every call.
/// </summary>
internal static class AssetBundleCipher
{
    public static byte[] KeyBytes(string strPassword_)
    {
        var arrKey = Encoding.Unicode.GetBytes(strPassword_);
        if (arrKey.Length != 16)
            throw new CryptographicException($"The bundle password must be 8 characters (16 bytes as UTF-16); it has {strPassword_.Length}.");
        return arrKey;
    }

    public static Aes Create()
    {
        var aes = Aes.Create();
        var arrKey = KeyBytes(BuildSettings.BundlePassword);
        aes.Key = arrKey;
        aes.IV = arrKey;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }
}
