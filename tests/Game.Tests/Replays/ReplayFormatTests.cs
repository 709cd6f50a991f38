/*
 * Turns matches into bytes with ReplayFormat.Write and reads them back with ReplayFormat.Read, all
 * in memory. An untouched file must give back the same match, while one that is changed, cut short
 * or claims a huge size must end in a ReplayRefused whose message says why. Most tests start from
 * Sample, damage the written bytes and read them under the same build id, so a refusal comes from
 * the damage. Sample is internal because other replay tests build on it too.
 */
using ShellDash.Engine.Input;
using ShellDash.Game.Replays;

namespace ShellDash.Game.Tests.Replays;

public class ReplayFormatTests
{
    /// <summary>
    /// With the default 40 events the kinds run through 1 to 13 three times and start a fourth
    /// round, at frames 1, 38, 75 and so on, always rising. The negative seed, the milliseconds and
    /// the accented name give the round trip values that a narrowed field would lose.
    /// </summary>
    internal static ReplayData Sample(int events = 40, int checks = 30) => new()
    {
        BuildId = ReplayBuild.Id,
        Seed = -12345,
        RecordedAt = new DateTimeOffset(2027, 1, 3, 20, 15, 7, 250, TimeSpan.Zero),
        ScreenWidth = 540,
        ScreenHeight = 960,
        Profile = [new("class", 7), new("name", "José 亀"), new("getskin3", 1)],
        Settings = [new("ads.loadLatencySeconds", "0.5")],
        MatchStartFrame = 300,
        EndFrame = 9000,
        Result = new ReplayResult([new ReplayRound(1, 4, 30, 12, true), new ReplayRound(2, 0, 10, 11, false)], Won: false, CrownsEarned: 2, ClassBefore: 7, ClassAfter: 6, Finished: true),
        Events = Enumerable.Range(0, events).Select(i => Event(i * 37 + 1, (TapeEventKind)(1 + i % 13), i * 1.5f, -i * 0.25f, i % 5)).ToArray(),
        Checks = Enumerable.Range(0, checks).Select(i => new ReplayCheck(310 + i * 60, 5 + i, (uint)(i * 2654435761u), (uint)i, i * 3)).ToArray(),
    };

    // Only pointer, pad, size and frame-time events carry a point.
    static TapeEvent Event(long frame, TapeEventKind kind, float x, float y, int value) =>
        kind is TapeEventKind.PointerDown or TapeEventKind.PointerMove or TapeEventKind.PointerUp or TapeEventKind.Gamepad
            or TapeEventKind.FrameDelta or TapeEventKind.ScreenSize
            ? new TapeEvent(frame, kind, x, y, value) : new TapeEvent(frame, kind, 0, 0, value);

    [Fact]
    public void AMatchReadsBackAsItWasWritten()
    {
        var original = Sample();
        var back = ReplayFormat.Read(ReplayFormat.Write(original), ReplayBuild.Id);
        Assert.Equal(original.Seed, back.Seed);
        Assert.Equal(original.RecordedAt, back.RecordedAt);
        Assert.Equal((original.ScreenWidth, original.ScreenHeight), (back.ScreenWidth, back.ScreenHeight));
        Assert.Equal(original.Profile, back.Profile);
        Assert.Equal(original.Settings, back.Settings);
        Assert.Equal((original.MatchStartFrame, original.EndFrame), (back.MatchStartFrame, back.EndFrame));
        Assert.Equal(original.Result.Rounds, back.Result.Rounds);
        // The rounds were compared by content just above; emptying them on both sides leaves the
        // result's other fields to compare.
        Assert.Equal(original.Result with { Rounds = [] }, back.Result with { Rounds = [] });
        Assert.Equal(original.Events, back.Events);
        Assert.Equal(original.Checks, back.Checks);
    }

    [Theory]
    [InlineData(0, "not a replay file")]          // magic
    [InlineData(8, "format version")]             // version
    [InlineData(12, "another build")]             // build id
    [InlineData(40, "damaged")]                   // packed length
    [InlineData(48, "damaged")]                   // payload hash
    [InlineData(-1, "damaged")]                   // last byte of the payload
    [InlineData(-40, "damaged")]                  // inside the payload
    public void ADamagedByteIsRefusedSayingWhy(int offset, string reason)
    {
        var file = ReplayFormat.Write(Sample());
        // A negative offset counts from the end: in a file of 1000 bytes, -40 is byte 960.
        int at = offset < 0 ? file.Length + offset : offset;
        // XOR with a nonzero mask changes the byte whatever it held.
        file[at] ^= 0x5A;
        var e = Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(file, ReplayBuild.Id));
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(-1)]
    public void ACutFileIsRefused(int keep)
    {
        var file = ReplayFormat.Write(Sample());
        // A negative keep drops bytes from the end, so -1 loses only the last one.
        var cut = file.AsSpan(0, keep < 0 ? file.Length + keep : keep).ToArray();
        var e = Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(cut, ReplayBuild.Id));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    // Every single-byte change anywhere, and every cut: refused or read, never another exception.
    [Fact]
    public void NoDamageOrCutThrowsAnythingButARefusal()
    {
        // A small match, since each byte of the file costs two reads and two copies.
        var file = ReplayFormat.Write(Sample(events: 12, checks: 6));
        for (int i = 0; i < file.Length; i++)
        {
            var damaged = (byte[])file.Clone();
            damaged[i] = (byte)~damaged[i];
            // Assert.Throws wants exactly this type, so a read that succeeds fails the test just
            // as another exception does.
            Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(damaged, ReplayBuild.Id));
            // The cuts run from the empty file to one byte short of the whole.
            Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(file.AsSpan(0, i).ToArray(), ReplayBuild.Id));
        }
    }

    // A header may promise any size: the bound is checked before a byte is unpacked.
    [Fact]
    public void AHeaderClaimingAHugeMatchIsRefusedBeforeUnpacking()
    {
        var file = ReplayFormat.Write(Sample());
        // The build id varies in length, so the place is computed: an id of 20 characters gives 8
        // + 2 + 1 + 20 + 4 = 35. A change to the header before this field must be followed here.
        int lengthAt = 8 + 2 + 1 + ReplayBuild.Id.Length + 4;
        BitConverter.GetBytes(int.MaxValue).CopyTo(file, lengthAt);
        var e = Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(file, ReplayBuild.Id));
        // The wording shows that the size bound refused the file, not a damage check.
        Assert.Contains("unpacked bytes", e.Message);
    }

    [Fact]
    public void AThreeRoundMatchOfABotIsAFewKilobytes()
    {
        // About what a bot's match holds: 700 input events over 12 000 frames, a check a second for 200 s.
        var rng = new Random(1);
        // The fixed seed gives the same match on every run. Random positions and check values pack
        // badly, so the size is not flattered by repetition.
        var match = Sample() with
        {
            Events = Enumerable.Range(0, 700).Select(i => new TapeEvent(i * 17, TapeEventKind.PointerMove, 270 + rng.Next(-80, 80), 700 + rng.Next(-80, 80), 0)).ToArray(),
            Checks = Enumerable.Range(0, 200).Select(i => new ReplayCheck(i * 60, i, (uint)rng.Next(), (uint)rng.Next(), i * 40)).ToArray(),
        };
        int size = ReplayFormat.Write(match).Length;
        Assert.InRange(size, 1, 12 * 1024);
    }
}
