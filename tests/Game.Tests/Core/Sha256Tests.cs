/*
 * Checks the game's own Sha256 class against known digests and against the system's SHA256, whose
 * name differs only in case.
 */
using System.Security.Cryptography;
using System.Text;
using Game.Core;

namespace Game.Tests.Core;

public class Sha256Tests
{
    [Fact]
    public void Digests_match_the_standard_vectors_and_the_system_library_at_every_block_boundary()
    {
        Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", Convert.ToHexStringLower(Sha256.HashData(""u8)));
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(Sha256.HashData("abc"u8)));
        Assert.Equal("248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1",
            Convert.ToHexStringLower(Sha256.HashData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq"u8)));
        var random = new Random(7);
        for (int n = 0; n < 300; n++) // every tail length around one, two and several blocks
        {
            // Lengths 0 to 199 come in order, so both sides of the padding limit (55 and 56 bytes)
            // and of the block size (63 and 64) are hit without luck. The last 100 rounds draw a
            // length from 200 to 4999.
            var data = new byte[n < 200 ? n : random.Next(200, 5000)];
            random.NextBytes(data);
            Assert.Equal(SHA256.HashData(data), Sha256.HashData(data));
        }
        var text = Encoding.UTF8.GetBytes("{\n  \"name\": \"Zoë 東京\"\n}");
        Assert.Equal(SHA256.HashData(text), Sha256.HashData(text));
    }
}
