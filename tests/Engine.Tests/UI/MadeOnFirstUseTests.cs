/*
 * Checks sprites and audio clips whose data comes from a function passed to the constructor. The
 * function must not run until the data is read, must run once when it succeeds, and its result is
 * checked against the declared size. The tests count the runs and compare array references to tell
 * a kept result from a new one.
 */
using ShellDash.Engine.Audio;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.UI;

/// <summary>Pictures and clips made in code wait for their first use, are made once, and report a bad making there.</summary>
public class MadeOnFirstUseTests
{
    [Fact]
    public void APictureIsDrawnOnceOnFirstUseEvenWhenManyThreadsAskAtOnce()
    {
        int draws = 0;
        var sprite = new Sprite("late", 2, 3, () =>
        {
            // Several threads could run this at once if the sprite let them, so the count must be
            // atomic to catch that.
            Interlocked.Increment(ref draws);
            Thread.Sleep(20); // long enough for the other askers to arrive while it draws
            return Enumerable.Repeat((byte)7, 2 * 3 * 4).ToArray();
        });
        Assert.False(sprite.IsDrawn);
        Assert.Equal(0, draws);

        var seen = new byte[8][];
        Parallel.For(0, seen.Length, i => seen[i] = sprite.Pixels);

        Assert.Equal(1, draws);
        Assert.True(sprite.IsDrawn);
        Assert.All(seen, p => Assert.Same(seen[0], p));
        // Index 23 is the last of the 2 x 3 x 4 = 24 bytes, so the picture arrived whole.
        Assert.Equal(7, seen[0][23]);
    }

    [Fact]
    public void APictureDrawnToTheWrongSizeFailsAtEveryUseNotJustTheFirst()
    {
        int draws = 0;
        var sprite = new Sprite("short", 4, 4, () => { draws++; return new byte[10]; });
        Assert.Contains("needs 64 bytes, got 10", Assert.Throws<ArgumentException>(() => sprite.Pixels).Message);
        // A failed drawing is not kept: the second read runs the function again and fails the same
        // way, hence two draws.
        Assert.Throws<ArgumentException>(() => sprite.Pixels);
        Assert.Equal(2, draws);
        Assert.False(sprite.IsDrawn);
    }

    [Fact]
    public void AClipKnowsItsLengthBeforeItsSamplesAreMade()
    {
        int makes = 0;
        var clip = new AudioClip("tune", 1000, 2, 500, () => { makes++; return new float[1000]; });
        // 500 frames at 1000 per second last 0.5 s, worked out from the declared numbers alone.
        Assert.Equal(0.5, clip.Length, 6);
        Assert.Equal(500, clip.Frames);
        Assert.False(clip.IsMade);
        Assert.Equal(0, makes);

        // Converting is the first use and makes the samples: 500 frames of 2 channels give 1000.
        // The reads of Samples after it must reuse them.
        Assert.Equal(1000, clip.ToPcm16().Length);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, makes);
        Assert.True(clip.IsMade);
    }

    [Theory]
    [InlineData(999)]
    [InlineData(1001)]
    [InlineData(0)]
    public void AClipMadeToAnotherLengthThanDeclaredIsRefused(int count)
    {
        // The constructor accepts the mismatch, because the length is known only once the function
        // has run on the first read. One sample too few, one too many and none at all are refused
        // alike.
        var clip = new AudioClip("tune", 1000, 2, 500, () => new float[count]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains($"made {count} samples where 1000 were declared", e.Message);
        Assert.False(clip.IsMade);
    }
}
