/*
 * Packs a finished match into bytes and reads those bytes back into a ReplayData. Write builds the
 * body in memory first, compresses it, and only then lays down the header, because the header
 * carries the sizes and the hash of the packed bytes. Read goes the other way and settles magic,
 * version, build, sizes and hash before it unpacks or parses anything. The body has no field names
 * or tags, so WriteBody and ReadBody must handle the same fields in the same order and widths.
 * Readers such as GhostRacer.Best and ReplayEntry.ReadAll rely on a bad file surfacing as
 * ReplayRefused, which lets them pass over it.
 */
using System.IO.Compression;
using System.Text;
using ShellDash.Engine.Input;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Replays;

/// <summary>A replay file that cannot be played here, and why, in words for the console.</summary>
public sealed class ReplayRefused(string reason) : Exception(reason);

/// <summary>
/// The replay file: a short plain header (magic, format version, build id, payload sizes and hash), then the
/// match compressed with Brotli. A file is outside input: every count is checked against the bytes left,
/// the unpacked size is bounded, and any damage is a <see cref="ReplayRefused"/>, never a crash.
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// Raise this whenever the header or body layout changes, since nothing else in the stream
    /// describes its shape. It is written as two bytes, so it must fit a ushort.
    /// </summary>
    public const int Version = 1;
    public const string Extension = ".sdreplay";
    /// <summary>
    /// Eight raw bytes with no length prefix, so Read can compare them before it decodes anything.
    /// </summary>
    static ReadOnlySpan<byte> Magic => "SDREPLAY"u8;
    /// <summary>No match unpacks to more than this; a file that claims more is refused before unpacking.</summary>
    public const int MaxUnpackedBytes = 64 << 20;

    public static byte[] Write(ReplayData d)
    {
        var body = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps body usable for the compression
        // below.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true)) WriteBody(w, d);
        var packed = new MemoryStream();
        // Kept at the end of a match, in the frame it ends in: the smallest setting takes a hundred times
        // as long (over 100 ms for a window match) for a file a quarter smaller.
        using (var brotli = new BrotliStream(packed, CompressionLevel.Optimal, leaveOpen: true)) body.WriteTo(brotli);

        // By now the Brotli stream has been disposed, which writes its last block; packed.Length
        // taken any earlier would be short.
        var file = new MemoryStream();
        using var h = new BinaryWriter(file, Encoding.UTF8);
        h.Write(Magic);
        h.Write((ushort)Version);
        h.Write(d.BuildId);
        h.Write((int)packed.Length);
        h.Write((int)body.Length);
        // GetBuffer returns the whole backing array, spare room included, so it is sliced to the
        // real length. The hash covers the packed bytes, which lets Read verify them before
        // decompressing.
        h.Write(Fnv.Add(Fnv.Start, packed.GetBuffer().AsSpan(0, (int)packed.Length)));
        h.Write(packed.GetBuffer(), 0, (int)packed.Length);
        h.Flush();
        return file.ToArray();
    }

    /// <summary>Reads a file; a damaged, cut or foreign one throws <see cref="ReplayRefused"/> saying which.</summary>
    public static ReplayData Read(byte[] file, string expectedBuildId)
    {
        try
        {
            var r = new BinaryReader(new MemoryStream(file, writable: false), Encoding.UTF8);
            // The length is tested first so that the slice is always in range; the extra 2 is the
            // version that follows.
            if (file.Length < Magic.Length + 2 || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
                throw new ReplayRefused("not a replay file");
            r.ReadBytes(Magic.Length);
            int version = r.ReadUInt16();
            if (version != Version) throw new ReplayRefused($"replay format version {version}; this game reads version {Version}");
            string build = ReadText(r, 128);
            if (build != expectedBuildId) throw new ReplayRefused($"recorded by another build ({build}); this is {expectedBuildId}");
            int packedLength = r.ReadInt32(), unpackedLength = r.ReadInt32();
            ulong hash = r.ReadUInt64();
            long left = file.Length - r.BaseStream.Position;
            // Everything after the header must be payload, so bytes added at the end are refused
            // as well as a cut. With a 16-character build id the header is 8 + 2 + 17 + 4 + 4 + 8
            // = 43 bytes, so a 1043-byte file must say 1000.
            if (packedLength < 0 || packedLength != left) throw new ReplayRefused($"damaged: cut short or padded ({left} bytes of data, the header says {packedLength})");
            if (unpackedLength < 0 || unpackedLength > MaxUnpackedBytes) throw new ReplayRefused($"damaged: claims {unpackedLength} unpacked bytes");
            var packed = file.AsSpan((int)r.BaseStream.Position, packedLength);
            if (Fnv.Add(Fnv.Start, packed) != hash) throw new ReplayRefused("damaged: the data does not match its checksum");
            var body = Unpack(file, (int)r.BaseStream.Position, packedLength, unpackedLength);
            return ReadBody(new BinaryReader(new MemoryStream(body, writable: false), Encoding.UTF8), expectedBuildId);
        }
        catch (ReplayRefused) { throw; }
        catch (Exception e) when (e is EndOfStreamException or IOException or InvalidDataException or FormatException or DecoderFallbackException or ArgumentException or OverflowException)
        {
            // Turns what the readers throw on bad bytes into the one exception type callers
            // handle.
            throw new ReplayRefused($"damaged: {e.Message}");
        }
    }

    // Unpacks into a buffer of the size the header gave, and no further: a bomb stops at the bound.
    static byte[] Unpack(byte[] file, int offset, int length, int unpackedLength)
    {
        // Read has already held unpackedLength between 0 and MaxUnpackedBytes, which is what
        // bounds this allocation.
        var result = new byte[unpackedLength];
        using var brotli = new BrotliStream(new MemoryStream(file, offset, length, writable: false), CompressionMode.Decompress);
        int got = 0;
        while (got < unpackedLength)
        {
            // A single read may return fewer bytes than asked for, hence the loop; 0 means the
            // stream ended early.
            int n = brotli.Read(result, got, unpackedLength - got);
            if (n == 0) throw new ReplayRefused($"damaged: {got} bytes unpacked, the header says {unpackedLength}");
            got += n;
        }
        // Asks for one byte beyond the stated size. This also covers a stated size of 0, where the
        // loop never runs.
        if (brotli.Read(new byte[1], 0, 1) != 0) throw new ReplayRefused("damaged: more data than the header says");
        return result;
    }

    static void WriteBody(BinaryWriter w, ReplayData d)
    {
        w.Write(d.Seed);
        // Keeps the instant to the millisecond but not the offset: a time recorded at +02:00 comes
        // back as the same moment in UTC.
        w.Write(d.RecordedAt.ToUnixTimeMilliseconds());
        w.Write(d.ScreenWidth);
        w.Write(d.ScreenHeight);
        w.Write7BitEncodedInt(d.Profile.Count);
        foreach (var (key, value) in d.Profile)
        {
            w.Write(key);
            // The byte in front tells ReadBody which type follows: 0 for an int, 1 for text. A
            // value of another type fails the cast.
            if (value is int i) { w.Write((byte)0); w.Write(i); }
            else { w.Write((byte)1); w.Write((string)value); }
        }
        w.Write7BitEncodedInt(d.Settings.Count);
        foreach (var (key, value) in d.Settings) { w.Write(key); w.Write(value); }

        w.Write7BitEncodedInt64(d.MatchStartFrame);
        w.Write7BitEncodedInt64(d.EndFrame);
        var res = d.Result;
        w.Write(res.Finished);
        w.Write(res.Won);
        w.Write(res.CrownsEarned); w.Write(res.ClassBefore); w.Write(res.ClassAfter);
        w.Write7BitEncodedInt(res.Rounds.Count);
        foreach (var round in res.Rounds)
        {
            // The shift by one stores a course of -1 as 0, in one byte; a negative number in this
            // encoding takes five. ReadBody subtracts it again.
            w.Write7BitEncodedInt(round.Round); w.Write7BitEncodedInt(round.Course + 1); w.Write7BitEncodedInt(round.Quota);
            w.Write7BitEncodedInt(round.PlayerPlace); w.Write(round.Qualified);
        }

        w.Write7BitEncodedInt(d.Events.Count);
        long frame = 0;
        foreach (var e in d.Events)
        {
            // Stores the gap from the event before, so frames 100, 103, 103 become 100, 3, 0.
            // Events must be in frame order, as ReadBody refuses a negative step.
            w.Write7BitEncodedInt64(e.Frame - frame);
            frame = e.Frame;
            w.Write((byte)e.Kind);
            if (HasPoint(e.Kind)) { w.Write(e.X); w.Write(e.Y); }
            w.Write7BitEncodedInt(e.Value);
        }

        w.Write7BitEncodedInt(d.Checks.Count);
        // Checks count their gaps from zero again, not from the last event.
        frame = 0;
        int second = 0;
        foreach (var c in d.Checks)
        {
            w.Write7BitEncodedInt64(c.Frame - frame);
            w.Write7BitEncodedInt(c.GameSecond - second);
            (frame, second) = (c.Frame, c.GameSecond);
            w.Write(c.Bodies);
            w.Write(c.Standings);
            w.Write7BitEncodedInt64(c.Draws);
        }

        // Ghost runs: centimetres as differences from the sample before, the heading in 256ths of a turn.
        w.Write7BitEncodedInt(d.Runs.Count);
        foreach (var run in d.Runs)
        {
            w.Write7BitEncodedInt(run.Course + 1);
            w.Write(run.Seconds);
            w.Write7BitEncodedInt(run.Poses.Count);
            // Starting from zero makes the first sample carry its full position. Differences are
            // taken between rounded centimetres, so rounding errors do not build up along the run.
            long x = 0, y = 0, z = 0;
            foreach (var pose in run.Poses)
            {
                long qx = Centimetres(pose.Position.X), qy = Centimetres(pose.Position.Y), qz = Centimetres(pose.Position.Z);
                w.Write7BitEncodedInt64(ZigZag(qx - x)); w.Write7BitEncodedInt64(ZigZag(qy - y)); w.Write7BitEncodedInt64(ZigZag(qz - z));
                (x, y, z) = (qx, qy, qz);
                // The mask wraps the heading into one turn: -π/2 gives -64, stored as 192, and
                // reads back as 3π/2. A full turn gives 256, stored as 0.
                w.Write((byte)((int)MathF.Round(pose.Yaw / (2f * MathF.PI) * 256f) & 0xFF));
            }
        }
    }

    /// <summary>
    /// NaN and infinities become 0, and the clamp limits the result to 100,000,000 either way, so
    /// the cast stays in range.
    /// </summary>
    static long Centimetres(float metres) => float.IsFinite(metres) ? (long)MathF.Round(Math.Clamp(metres, -1e6f, 1e6f) * 100f) : 0;
    /// <summary>
    /// Folds the sign into the lowest bit so small steps either way stay short: 0, -1, 1, -2 become
    /// 0, 1, 2, 3. Unfolded, a negative long would take ten bytes.
    /// </summary>
    static long ZigZag(long v) => (v << 1) ^ (v >> 63);
    /// <summary>
    /// The unsigned shift brings in a zero at the top, and the low bit restores the sign: 3 gives 1
    /// ^ -1 = -2.
    /// </summary>
    static long UnZigZag(long v) => (long)((ulong)v >> 1) ^ -(v & 1);

    static ReplayData ReadBody(BinaryReader r, string buildId)
    {
        long Left() => r.BaseStream.Length - r.BaseStream.Position;
        // A count may not promise more entries than the bytes left could hold.
        int Count(int minBytesEach)
        {
            // With 300 bytes left and at least 3 each, 100 entries pass and 101 are refused. The
            // product is taken as a long so a huge count cannot wrap past the test.
            int n = r.Read7BitEncodedInt();
            if (n < 0 || (long)n * minBytesEach > Left()) throw new ReplayRefused($"damaged: a count of {n} with {Left()} bytes left");
            return n;
        }

        int seed = r.ReadInt32();
        // The clamp keeps the value within what FromUnixTimeMilliseconds accepts, so an odd
        // timestamp alone does not refuse the file.
        var at = DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(r.ReadInt64(), 0, 253402300799999));
        int width = r.ReadInt32(), height = r.ReadInt32();
        if (width < 1 || height < 1 || width > 16384 || height > 16384) throw new ReplayRefused($"damaged: a screen of {width}x{height}");
        var profile = new List<KeyValuePair<string, object>>();
        // Three bytes at least: the key's length, the type, and the length of an empty text. Count
        // reads from the stream, so it sits in the initialiser, where it runs once.
        for (int i = Count(3); i > 0; i--)
        {
            string key = ReadText(r, 256);
            byte type = r.ReadByte();
            profile.Add(new(key, type switch
            {
                0 => r.ReadInt32(),
                1 => (object)ReadText(r, 4096),
                _ => throw new ReplayRefused($"damaged: profile value of kind {type}"),
            }));
        }
        var settings = new List<KeyValuePair<string, string>>();
        for (int i = Count(2); i > 0; i--) settings.Add(new(ReadText(r, 256), ReadText(r, 4096)));

        long start = r.Read7BitEncodedInt64(), end = r.Read7BitEncodedInt64();
        if (start < 0 || end < start) throw new ReplayRefused($"damaged: the match runs from frame {start} to {end}");
        bool finished = r.ReadBoolean(), won = r.ReadBoolean();
        int crowns = r.ReadInt32(), classBefore = r.ReadInt32(), classAfter = r.ReadInt32();
        var rounds = new List<ReplayRound>();
        // Four numbers of at least one byte and a bool make 5. Arguments are evaluated left to
        // right, so their order here is the order in the file.
        for (int i = Count(5); i > 0; i--)
            rounds.Add(new ReplayRound(r.Read7BitEncodedInt(), r.Read7BitEncodedInt() - 1, r.Read7BitEncodedInt(), r.Read7BitEncodedInt(), r.ReadBoolean()));

        int eventCount = Count(3);
        var events = new TapeEvent[eventCount];
        long frame = 0;
        for (int i = 0; i < eventCount; i++)
        {
            long step = r.Read7BitEncodedInt64();
            if (step < 0) throw new ReplayRefused("damaged: events out of order");
            frame += step;
            var kind = (TapeEventKind)r.ReadByte();
            // Checked before HasPoint, because the kind decides whether eight bytes of coordinates
            // come next.
            if (!Enum.IsDefined(kind)) throw new ReplayRefused($"damaged: an input event of kind {(int)kind}");
            float x = 0, y = 0;
            if (HasPoint(kind)) { x = r.ReadSingle(); y = r.ReadSingle(); }
            events[i] = new TapeEvent(frame, kind, x, y, r.Read7BitEncodedInt());
        }
        // Here frame is that of the last event; with no events it is 0, which passes because end
        // is not negative.
        if (frame > end) throw new ReplayRefused($"damaged: an input event at frame {frame}, after the end at {end}");

        // One byte each at least for the two steps and the draws, plus two four-byte hashes, make
        // 11.
        int checkCount = Count(11);
        var checks = new ReplayCheck[checkCount];
        frame = 0;
        int second = 0;
        for (int i = 0; i < checkCount; i++)
        {
            long step = r.Read7BitEncodedInt64();
            int secondStep = r.Read7BitEncodedInt();
            if (step < 0 || secondStep < 0) throw new ReplayRefused("damaged: checks out of order");
            frame += step;
            second += secondStep;
            checks[i] = new ReplayCheck(frame, second, r.ReadUInt32(), r.ReadUInt32(), r.Read7BitEncodedInt64());
        }
        var runs = new List<GhostRun>();
        for (int i = Count(6); i > 0; i--)
        {
            int course = r.Read7BitEncodedInt() - 1;
            float seconds = r.ReadSingle();
            // GhostRacer compares Seconds to pick the quickest run and to hide the ghost after the
            // goal; NaN or infinity would defeat both.
            if (!float.IsFinite(seconds) || seconds < 0) throw new ReplayRefused($"damaged: a ghost run of {seconds} s");
            // Three steps of at least one byte and the heading byte make 4. A run with no poses is
            // accepted here and skipped by GhostRacer.Best.
            var poses = new GhostPose[Count(4)];
            long x = 0, y = 0, z = 0;
            for (int k = 0; k < poses.Length; k++)
            {
                // Running sums in whole centimetres undo the differences; they become metres only
                // in the pose, so the totals stay exact.
                x += UnZigZag(r.Read7BitEncodedInt64()); y += UnZigZag(r.Read7BitEncodedInt64()); z += UnZigZag(r.Read7BitEncodedInt64());
                poses[k] = new GhostPose(new System.Numerics.Vector3(x / 100f, y / 100f, z / 100f), r.ReadByte() / 256f * 2f * MathF.PI);
            }
            runs.Add(new GhostRun(course, seconds, poses));
        }
        // Bytes left over mean the body was not laid out as this method read it.
        if (Left() != 0) throw new ReplayRefused($"damaged: {Left()} stray bytes at the end");

        return new ReplayData
        {
            BuildId = buildId, Seed = seed, RecordedAt = at, ScreenWidth = width, ScreenHeight = height,
            Profile = profile, Settings = settings, MatchStartFrame = start, EndFrame = end,
            Result = new ReplayResult(rounds, won, crowns, classBefore, classAfter, finished),
            Events = events, Checks = checks, Runs = runs,
        };
    }

    /// <summary>
    /// Both WriteBody and ReadBody ask this, so changing the list changes the file layout. For
    /// other kinds X and Y are not stored and come back as 0.
    /// </summary>
    static bool HasPoint(TapeEventKind kind) => kind is TapeEventKind.PointerDown or TapeEventKind.PointerMove or TapeEventKind.PointerUp
        or TapeEventKind.Gamepad or TapeEventKind.FrameDelta or TapeEventKind.ScreenSize;

    // BinaryReader's string trusts its length prefix: bound it first.
    static string ReadText(BinaryReader r, int maxBytes)
    {
        int length = r.Read7BitEncodedInt();
        // ReadBytes returns fewer bytes at the end of a stream without complaint, so the test
        // against the bytes left is what catches a cut text.
        if (length < 0 || length > maxBytes || length > r.BaseStream.Length - r.BaseStream.Position)
            throw new ReplayRefused($"damaged: a text of {length} bytes");
        return Encoding.UTF8.GetString(r.ReadBytes(length));
    }
}
