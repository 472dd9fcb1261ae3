using System.Security.Cryptography;
using System.Text;
using PrizeCatcher.Engine;

namespace PrizeCatcher;

/// <summary>
/// Turns stored values into opaque Base64 text and back: AES-256-CBC with zero fill, key and IV
/// from PBKDF2-HMAC-SHA1. The same pass phrase always gives the same cipher text, and decryption
/// removes nothing, so a decoded text ends in the NULs that were added. The derived key and IV
/// of each pass phrase are made once and kept.
/// </summary>
public static class MyCrypt
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal string Salt = "";
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    const int Iterations = 1000;
    const int BlockBytes = 16;

    /// <summary>The salt of every key derivation; set once from the settings at start-up.</summary>
    public static string Salt { get => S.Salt; set => S.Salt = value; }

    public static void GenerateKeyFromPassword(string password, int keySize, out byte[] key, int blockSize, out byte[] iv)
        => GenerateKeyFromPassword(password, Salt, keySize, out key, blockSize, out iv);

    public static void GenerateKeyFromPassword(string password, string salt, int keySize, out byte[] key, int blockSize, out byte[] iv)
    {
        int keyBytes = keySize / 8, ivBytes = blockSize / 8;
        // One derived stream: the key first, the IV continues it.
        byte[] stream = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt),
            Iterations, HashAlgorithmName.SHA1, keyBytes + ivBytes);
        key = stream[..keyBytes];
        iv = stream[keyBytes..];
    }

    public static string EncryptText(string inputString, string password) => EncryptText(inputString, password, Salt);

    public static string EncryptText(string inputString, string password, string salt)
    {
        byte[] plain = Encoding.UTF8.GetBytes(inputString);
        int padded = (plain.Length + BlockBytes - 1) / BlockBytes * BlockBytes;
        Array.Resize(ref plain, padded);
        if (padded == 0) return "";
        using Aes aes = CreateAes(password, salt, out byte[] iv);
        return Convert.ToBase64String(aes.EncryptCbc(plain, iv, PaddingMode.None));
    }

    /// <summary>The decoded text with its zero fill, or null for input too short or not Base64.</summary>
    public static string? DecryptText(string? cryptString, string password, Action<string>? log = null)
        => DecryptText(cryptString, password, Salt, log);

    public static string? DecryptText(string? cryptString, string password, string salt, Action<string>? log = null)
    {
        if (cryptString == null || cryptString.Length < 2) return null;
        log ??= Log.Line;
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(cryptString);
        }
        catch (FormatException e)
        {
            log("error: " + e.Message);
            return null;
        }
        using Aes aes = CreateAes(password, salt, out byte[] iv);
        var output = new byte[cipher.Length];
        int whole = cipher.Length / BlockBytes * BlockBytes;
        if (whole != cipher.Length)
            log("error: the stored value is not a whole number of cipher blocks (" + cipher.Length + " bytes)");
        // A broken tail leaves the rest of the buffer zero, as far as the whole blocks filled it.
        if (whole > 0)
            aes.DecryptCbc(cipher.AsSpan(0, whole), iv, output.AsSpan(0, whole), PaddingMode.None);
        return Encoding.UTF8.GetString(output);
    }

    // The derivation costs a thousand rounds of HMAC; the game uses two pass phrases, so each
    // derived key and IV is kept once made. Never handed out: callers get copies.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string password, string salt), byte[]> Derived = new();
    const int DerivedKept = 16;

    static Aes CreateAes(string password, string salt, out byte[] iv)
    {
        if (!Derived.TryGetValue((password, salt), out var stream))
        {
            GenerateKeyFromPassword(password, salt, 256, out byte[] k, 128, out byte[] v);
            stream = [.. k, .. v];
            if (Derived.Count >= DerivedKept) Derived.Clear();
            Derived[(password, salt)] = stream;
        }
        iv = stream[32..];
        Aes aes = Aes.Create();
        aes.Key = stream[..32];
        return aes;
    }
}
