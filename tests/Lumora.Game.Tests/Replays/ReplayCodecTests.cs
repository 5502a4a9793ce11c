/*
 * Checks the replay file format: a round trip, its size, and the refusal of damaged or foreign
 * files. One recorded run is shared by most tests, which alter copies of it in one of two ways.
 * Some change the replay's fields before writing, giving a well-packed file with wrong values;
 * others change the written bytes. Reading must then either succeed or throw ReplayFormatException
 * or ReplayVersionException, since any other exception fails the test.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Lumora.Game.Replays;

namespace Lumora.Game.Tests.Replays;

public sealed class ReplayCodecTests
{
    /// <summary>
    /// Null until the first test asks for it, then kept for the rest. Tests must work on copies,
    /// through with expressions or cloned bytes, or they would disturb one another.
    /// </summary>
    private static ReplayFile? _recorded;

    /// <summary>One real recorded run, shared: the fuzzing needs a genuine file to damage.</summary>
    private static ReplayFile Recorded()
    {
        if (_recorded is not null) return _recorded;
        using var host = GameTestHost.Start(prefs: ReplayRecording.Store(), options: new GameOptions { Seed = 9 });
        _recorded = ReplayRecording.Drive(host, 8);
        return _recorded;
    }

    [Fact]
    public void AFileReadsBackAsWritten()
    {
        var file = Recorded();
        var read = ReplayCodec.Read(ReplayCodec.Write(file));
        // Store is blanked on both sides because record equality does not look inside a
        // collection; the next line compares its entries.
        Assert.Equal(file.Header with { Store = [] }, read.Header with { Store = [] });
        Assert.Equal(file.Header.Store, read.Header.Store);
        Assert.Equal(file.Frames, read.Frames);
        Assert.Equal(file.PriorInput, read.PriorInput);
        Assert.Equal(file.Track.Count, read.Track.Count);
        Assert.Equal(file.Track.At(3.3f), read.Track.At(3.3f));
    }

    [Fact]
    public void ThreeMinutesOfDrivingTakeAFewKilobytes()
    {
        using var host = GameTestHost.Start(prefs: ReplayRecording.Store(mode: 3), options: new GameOptions { Seed = 4 });
        var file = ReplayRecording.Drive(host, 180);
        var size = ReplayCodec.Write(file).Length;
        // The same run with an empty track, so the input's share of the size can be limited
        // separately from the ghost's.
        var inputOnly = ReplayCodec.Write(file with { Track = new GhostTrack() }).Length;
        Assert.True(file.Header.RunFrames > 9000, $"{file.Header.RunFrames} frames");
        // Frame times that wander by up to 8 ms every frame, worse than a window's: the input with them stays
        // a few kilobytes, and the ghost's track adds about as much again.
        Assert.True(inputOnly < 6 * 1024, $"{inputOnly} bytes without the track");
        Assert.True(size < 12 * 1024, $"{size} bytes");
    }

    [Fact]
    public void AnotherVersionIsRefusedNamingBoth()
    {
        // The version is taken from the header when writing, so the file is sound in all but its
        // version, and the error must name both that one and the running one.
        var bytes = ReplayCodec.Write(Recorded() with { Header = Recorded().Header with { GameVersion = "0.9.1" } });
        var e = Assert.Throws<ReplayVersionException>(() => ReplayCodec.Read(bytes));
        Assert.Contains("0.9.1", e.Message, StringComparison.Ordinal);
        Assert.Contains(GameVersion.Current, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each entry pairs a label with one change to a good replay. "run frames" claims one frame
    /// more than the total, while "frames cut" leaves the header's counts alone and halves the
    /// frame data beneath them.
    /// </summary>
    public static TheoryData<string, Func<ReplayFile, ReplayFile>> HostileHeaders => new()
    {
        { "car 9999", f => f with { Header = f.Header with { Car = 9999 } } },
        { "location -1", f => f with { Header = f.Header with { Location = -1 } } },
        { "mode 42", f => f with { Header = f.Header with { Mode = 42 } } },
        { "frames", f => f with { Header = f.Header with { TotalFrames = int.MaxValue } } },
        { "run frames", f => f with { Header = f.Header with { RunFrames = f.Header.TotalFrames + 1 } } },
        { "screen", f => f with { Header = f.Header with { ScreenWidth = 0 } } },
        { "steering", f => f with { Header = f.Header with { Steering = 7 } } },
        { "frames cut", f => f with { Frames = f.Frames[..(f.Frames.Length / 2)] } },
    };

    [Theory]
    [MemberData(nameof(HostileHeaders))]
    public void AHostileFieldIsAClearRefusal(string what, Func<ReplayFile, ReplayFile> damage)
    {
        var bytes = ReplayCodec.Write(damage(Recorded()));
        var e = Assert.Throws<ReplayFormatException>(() => ReplayCodec.Read(bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    [Fact]
    public void ClaimedSizesPastTheEndAreRefusedWithoutMakingThem()
    {
        var good = ReplayCodec.Write(Recorded());
        // The unpacked size sits after magic (8), format (2) and the version text (2 + its bytes).
        int at = 8 + 2 + 2 + Encoding.UTF8.GetByteCount(GameVersion.Current);
        var huge = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(huge.AsSpan(at), int.MaxValue);
        Assert.Throws<ReplayFormatException>(() => ReplayCodec.Read(huge));
        var pastEnd = (byte[])good.Clone();
        // Claims four times as many packed bytes as the whole file has.
        BinaryPrimitives.WriteInt32LittleEndian(pastEnd.AsSpan(at + 4), good.Length * 4);
        Assert.Throws<ReplayFormatException>(() => ReplayCodec.Read(pastEnd));

        // A small file that unpacks to the claimed 60 MB of nothing: refused when it does not hold what it says.
        Assert.Throws<ReplayFormatException>(() => ReplayCodec.Read(Bomb()));
        Assert.Throws<ReplayFormatException>(() => ReplayCodec.Read("NOTAREPLAYFILE"u8));
        Assert.Throws<ReplayFormatException>(() => ReplayCodec.Read([]));
    }

    /// <summary>
    /// Builds the head by hand in the order the reader expects. Both sizes it states are true, so
    /// the refusal cannot come from a mismatch between a stated length and the data.
    /// </summary>
    private static byte[] Bomb()
    {
        using var packed = new MemoryStream();
        // The inner using closes the compressor before the packed length is read, because its last
        // bytes are written on closing; leaveOpen keeps the memory stream usable.
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(new byte[60 * 1024 * 1024]);
        using var output = new MemoryStream();
        using var w = new BinaryWriter(output);
        w.Write(ReplayCodec.Magic);
        w.Write((ushort)ReplayCodec.FormatVersion);
        var v = Encoding.UTF8.GetBytes(GameVersion.Current);
        // The length is written as two bytes and the text as raw bytes, since BinaryWriter's own
        // string form has a different prefix.
        w.Write((ushort)v.Length);
        w.Write(v);
        w.Write(60 * 1024 * 1024);
        w.Write((int)packed.Length);
        w.Write(packed.ToArray());
        return output.ToArray();
    }

    [Fact]
    public void ThousandsOfMutatedFilesEachReadOrAreRefused()
    {
        var good = ReplayCodec.Write(Recorded());
        // A fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var rng = new Random(2025);
        int refused = 0;
        for (int i = 0; i < 3000; i++)
        {
            var bytes = (byte[])good.Clone();
            // Four kinds of damage take turns, 750 files each: flipped bits, a cut end,
            // overwritten bytes, and damage inside the packed content.
            switch (i % 4)
            {
                case 0:
                    // One to seven flips, as the upper bound of Next is exclusive.
                    for (int n = rng.Next(1, 8); n > 0; n--) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                    break;
                case 1:
                    // The cut is at least one byte short of the full file and may leave nothing at
                    // all.
                    bytes = bytes[..rng.Next(bytes.Length)];
                    break;
                case 2:
                    bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
                    bytes[rng.Next(bytes.Length)] = 0xFF;
                    break;
                default:
                    bytes = Mutate(Unpacked(good), rng);
                    break;
            }
            try
            {
                ReplayCodec.Read(bytes);
            }
            catch (ReplayFormatException)
            {
                refused++;
            }
            catch (ReplayVersionException)
            {
                refused++;
            }
        }
        // Most damage is caught; what reads is a file the reader walked whole, frame by frame.
        Assert.True(refused > 1500, $"{refused} refused");
    }

    /// <summary>The file again with its packed content re-packed after damage inside it, past the packing's own check.</summary>
    private static byte[] Mutate((byte[] Head, byte[] Content) file, Random rng)
    {
        var content = (byte[])file.Content.Clone();
        for (int n = rng.Next(1, 6); n > 0; n--) content[rng.Next(content.Length)] = (byte)rng.Next(256);
        using var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(content);
        var head = (byte[])file.Head.Clone();
        // The head ends with the unpacked size and then the packed size, four bytes each.
        // Repacking changes the packed length, so without this the file would be refused for its
        // sizes before the damaged content was reached.
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(head.Length - 8), content.Length);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(head.Length - 4), (int)packed.Length);
        return [.. head, .. packed.ToArray()];
    }

    private static (byte[] Head, byte[] Content) Unpacked(byte[] good)
    {
        // Here the two sizes count as part of the head, hence the final 8: a five-byte version
        // text gives 25.
        int headLength = 8 + 2 + 2 + Encoding.UTF8.GetByteCount(GameVersion.Current) + 8;
        int raw = BinaryPrimitives.ReadInt32LittleEndian(good.AsSpan(headLength - 8));
        using var z = new DeflateStream(new MemoryStream(good, headLength, good.Length - headLength), CompressionMode.Decompress);
        var content = new byte[raw];
        // A single Read may return fewer bytes than asked for; ReadExactly fills the array or
        // throws.
        z.ReadExactly(content);
        return (good[..headLength], content);
    }
}
