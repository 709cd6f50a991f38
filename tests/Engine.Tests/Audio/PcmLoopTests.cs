using ShellDash.Engine.Audio;

namespace ShellDash.Engine.Tests.Audio;

public class PcmLoopTests
{
    // clip frames (stereo), chunk frames, chunks read: the stream must be the clip repeated with no gap
    [Theory]
    [InlineData(5, 2, 6)]
    [InlineData(3, 7, 3)]   // a chunk longer than the clip wraps more than once
    [InlineData(4, 4, 3)]
    public void ChunksFollowTheClipRoundAndRound(int clipFrames, int chunkFrames, int chunks)
    {
        var pcm = Enumerable.Range(0, clipFrames * 2).Select(i => (short)(i + 1)).ToArray();
        var loop = new PcmLoop(pcm, channels: 2);
        var heard = new List<short>();
        var chunk = new short[chunkFrames * 2];
        for (int c = 0; c < chunks; c++) { loop.Fill(chunk); heard.AddRange(chunk); }

        var expected = Enumerable.Range(0, heard.Count).Select(i => pcm[i % pcm.Length]);
        Assert.Equal(expected, heard);
        Assert.Equal(chunkFrames * chunks, loop.FramesRead);
    }

    [Fact]
    public void HalfFramesAreRefused()
    {
        Assert.Throws<ArgumentException>(() => new PcmLoop(new short[3], channels: 2));
        Assert.Throws<ArgumentException>(() => new PcmLoop(new short[4], channels: 2).Fill(new short[3]));
    }
}
