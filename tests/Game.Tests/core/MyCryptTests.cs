/*
 * Checks the text cipher by round trips, by how it treats bad input and by comparison with the
 * openssl command line tool. EncryptText turns UTF-8 text into Base64, filling the last block with
 * zero bytes that DecryptText leaves in its result. GenerateKeyFromPassword is also called
 * directly, to compare raw key and IV bytes. The nested OpenSsl class starts one process per
 * command, and the cross-check returns early when its probe fails.
 */
using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace PrizeCatcher.Game.Tests.core;

public class MyCryptTests(ITestOutputHelper output)
{
    const string Pass = "fvgJC1AO";
    const string Salt = "tgcARgaV";
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so this starts empty
    /// and the counts of log lines hold.
    /// </summary>
    readonly List<string> log = [];

    /// <summary>
    /// Padding goes by UTF-8 bytes, not characters: five kana are 15 bytes, so one NUL fills the
    /// 16-byte block, which is 24 Base64 characters. A text of exactly 16 bytes gets no extra
    /// block, and 17 bytes grow to 32, giving 15 NULs and 44 characters. Empty text encrypts to an
    /// empty string, which decrypts to null.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", 24, 0)]
    [InlineData("iRlhH1234", 24, 7)]
    [InlineData("", 0, 0)]
    [InlineData("0123456789abcdefX", 44, 15)]
    [InlineData("もふちゃん", 24, 1)]
    [InlineData("ぬいぐるみ いちごもふちゃん 3個", 64, 3)]
    public void RoundTripKeepsTheZeroFill(string plain, int base64Length, int nuls)
    {
        string stored = MyCrypt.EncryptText(plain, Pass, Salt);
        Assert.Equal(base64Length, stored.Length);
        string? back = MyCrypt.DecryptText(stored, Pass, Salt, log.Add);
        if (plain.Length == 0)
        {
            Assert.Null(back);
            return;
        }
        Assert.Equal(plain + new string('\0', nuls), back);
        Assert.Empty(log);
    }

    [Fact]
    public void SameInputGivesSameOutputAndThePassPhraseMatters()
    {
        Assert.Equal(MyCrypt.EncryptText("qh30", Pass, Salt), MyCrypt.EncryptText("qh30", Pass, Salt));
        Assert.NotEqual(MyCrypt.EncryptText("qh30", Pass, Salt), MyCrypt.EncryptText("qh30", "XPFzbEJy", Salt));
        Assert.NotEqual(MyCrypt.EncryptText("qh30", Pass, Salt), MyCrypt.EncryptText("qh30", Pass, "otherSLT"));
    }

    /// <summary>
    /// "A" is not valid Base64 either, yet it must give null silently, unlike the longer invalid
    /// text in the next test, which logs an error.
    /// </summary>
    [Fact]
    public void ShortInputIsNoneWithoutALogLine()
    {
        Assert.Null(MyCrypt.DecryptText("A", Pass, Salt, log.Add));
        Assert.Null(MyCrypt.DecryptText(null, Pass, Salt, log.Add));
        Assert.Empty(log);
    }

    [Fact]
    public void NotBase64IsNoneWithOneErrorLine()
    {
        Assert.Null(MyCrypt.DecryptText("not base64 at all!", Pass, Salt, log.Add));
        Assert.StartsWith("error: ", Assert.Single(log));
    }

    /// <summary>
    /// The 16 cipher bytes plus 3 stray ones make 19. The whole block is decoded, the 3 leftover
    /// bytes come back as NULs, and one error is logged instead of the text being lost.
    /// </summary>
    [Fact]
    public void BrokenBlockLengthDecodesTheWholeBlocksAndLogs()
    {
        byte[] cipher = Convert.FromBase64String(MyCrypt.EncryptText("0123456789abcdef", Pass, Salt));
        string truncated = Convert.ToBase64String([.. cipher, 1, 2, 3]);
        Assert.Equal("0123456789abcdef\0\0\0", MyCrypt.DecryptText(truncated, Pass, Salt, log.Add));
        Assert.StartsWith("error: ", Assert.Single(log));
    }

    /// <summary>
    /// Sizes are in bits. The IV takes the bytes that follow the key in the stream, so with a
    /// 16-byte key the 8-byte IV equals bytes 16 to 23 of the longer key.
    /// </summary>
    [Fact]
    public void KeyAndIvContinueOneDerivedStream()
    {
        MyCrypt.GenerateKeyFromPassword(Pass, Salt, 256, out byte[] key, 128, out byte[] iv);
        MyCrypt.GenerateKeyFromPassword(Pass, Salt, 128, out byte[] shortKey, 64, out byte[] shortIv);
        Assert.Equal((32, 16), (key.Length, iv.Length));
        Assert.Equal(key[..16], shortKey);
        Assert.Equal(key[16..24], shortIv);

        // Settings without a salt or pass phrase are logged elsewhere; the cipher itself still runs.
        MyCrypt.GenerateKeyFromPassword("", "", 256, out byte[] bareKey, 128, out _);
        Assert.Equal(32, bareKey.Length);
    }

    [Theory]
    [InlineData("iRlhH1234567", Pass, Salt)]
    [InlineData("0,0,1,3\n1,0,200,1\n", "XPFzbEJy", Salt)]
    [InlineData("もふもふ", "パスワード1", "ソルト塩")]
    public void AgreesWithOpenSsl(string plain, string pass, string salt)
    {
        if (!OpenSsl.Available)
        {
            output.WriteLine("SKIPPED: openssl is not installed, so the cross-check with it did not run");
            return;
        }
        // Pass phrase and salt go in as hex of their UTF-8 bytes, so Japanese text does not depend
        // on the console encoding. The 48 bytes cover a 32-byte key and a 16-byte IV.
        string derived = OpenSsl.Run(["kdf", "-keylen", "48", "-kdfopt", "digest:SHA1", "-kdfopt", "hexpass:" + Hex(pass),
            "-kdfopt", "hexsalt:" + Hex(salt), "-kdfopt", "iter:1000", "PBKDF2"], []).Replace(":", "").Trim();
        MyCrypt.GenerateKeyFromPassword(pass, salt, 256, out byte[] key, 128, out byte[] iv);
        Assert.Equal(derived, Convert.ToHexString([.. key, .. iv]), ignoreCase: true);

        byte[] padded = Encoding.UTF8.GetBytes(plain);
        // Rounds up to whole blocks, 18 bytes to 32 for example; the added bytes are zero, which
        // is why openssl runs with -nopad.
        Array.Resize(ref padded, (padded.Length + 15) / 16 * 16);
        // Of the 96 hex digits, the first 64 are the key and the last 32 the IV. -A keeps the
        // Base64 on one line, as EncryptText returns it.
        string expected = OpenSsl.Run(["enc", "-aes-256-cbc", "-nopad", "-base64", "-A",
            "-K", derived[..64], "-iv", derived[64..]], padded).Trim();
        Assert.Equal(expected, MyCrypt.EncryptText(plain, pass, salt));
    }

    static string Hex(string s) => Convert.ToHexString(Encoding.UTF8.GetBytes(s));

    static class OpenSsl
    {
        public static readonly bool Available = Probe();

        static bool Probe()
        {
            // A missing executable raises Win32Exception and a failing exit code
            // InvalidOperationException from Run; both count as unavailable.
            try
            {
                Run(["version"], []);
                return true;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                return false;
            }
        }

        public static string Run(string[] args, byte[] input)
        {
            var start = new ProcessStartInfo("openssl")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (string a in args) start.ArgumentList.Add(a);
            using Process p = Process.Start(start) ?? throw new InvalidOperationException("openssl did not start");
            // Raw bytes bypass the text encoder, and closing the stream gives openssl the end of
            // input it waits for.
            p.StandardInput.BaseStream.Write(input);
            p.StandardInput.Close();
            string output = p.StandardOutput.ReadToEnd();
            string error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException("openssl " + string.Join(' ', args) + ": " + error);
            return output;
        }
    }
}
