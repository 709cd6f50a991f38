/*
 * Checks Identifier.HashMd5 against known digests, which must come back as 32 lowercase hex digits
 * because the comparison is case-sensitive.
 */
using Vintrel;

namespace ShellDash.Game.Tests.AccessReport;

/// <summary>
/// The lengths matter: 62 bytes leave no room for padding in one 64-byte block, 80 bytes exceed it,
/// and the two Korean characters are hashed as six bytes.
/// </summary>
public class HashMd5Tests
{
    // The test suite of RFC 1321, appendix A.5.
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", "d16d604df7ca152656fd5eb070dd5976")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    // Text is hashed as UTF-8.
    [InlineData("거북", "256b644a22cc8a524c0ef7d213a195c8")]
    public void MatchesKnownDigests(string text, string expected) => Assert.Equal(expected, Identifier.HashMd5(text));
}
