/*
 * Turns a ReplayFile into bytes and back. Write lays out the header, store, input, frames and
 * ghost track in one buffer, deflates it and puts a short clear prefix in front. Read checks that
 * prefix, then Unpack inflates to exactly the declared size, ReadContent parses and checks the
 * fields, and CheckFrames decodes the frames. Calls share no state; the two directions agree only
 * through the order and width of the fields, so a changed write needs the same change in the reads
 * and a new format number.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Lumora.Engine.Storage;
using Lumora.Engine.Timing;
using Lumora.Game.Content.Cars;
using Lumora.Game.Data;

namespace Lumora.Game.Replays;

/// <summary>
/// A replay file: a magic word, the format and game version in the clear (so another version is named, not
/// misread), then the rest packed. Reading trusts nothing in the file: every length and count is held against
/// the bytes present and against limits no real run comes near, before anything of that size is made.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Written raw, with no length before it, so Read can compare the first eight bytes directly.
    /// </summary>
    public static ReadOnlySpan<byte> Magic => "LUMORPLY"u8;
    /// <summary>
    /// Stored in two bytes, so it has to stay within 0 to 65535.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>Largest file read at all: a run of many hours is well under a megabyte.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Largest unpacked content; packing a frame stream gains at most a few hundred times.</summary>
    public const int MaxUnpackedBytes = 64 * 1024 * 1024;

    /// <summary>Frames of a 24-hour run at 120 frames a second; more is not a run.</summary>
    public const int MaxFrames = 24 * 3600 * 120;

    public const int MaxStoreEntries = 20_000;

    /// <summary>
    /// The prefix states both the unpacked and the packed size, so the content is built and packed
    /// in memory before the first output byte is written.
    /// </summary>
    public static byte[] Write(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var h = file.Header;
        using var raw = new MemoryStream();
        using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(h.RecordedAt.UtcTicks);
            w.Write(h.Seed);
            w.Write(h.Mode);
            w.Write(h.Location);
            w.Write(h.Car);
            w.Write(h.Steering);
            w.Write(h.Vr);
            w.Write(h.ScreenWidth);
            w.Write(h.ScreenHeight);
            w.Write(h.Clock.Accumulator);
            w.Write(h.Clock.Time);
            w.Write(h.Clock.UnscaledTime);
            w.Write(h.Clock.FixedTime);
            w.Write(h.Clock.LevelLoadTime);
            w.Write(h.Clock.FrameCount);
            w.Write(h.Clock.TimeScale);
            w.Write(h.StartedBeforeFirstFrame);
            // Null is stored as -1, and ReadContent turns any negative value back into null; 0
            // remains a real crash time.
            w.Write(h.AutopilotCrashAfter ?? -1f);
            w.Write(h.AutopilotFleet);
            w.Write((byte)h.Sky.Weather);
            w.Write((byte)h.Sky.Time);
            w.Write(h.Sky.Layout);
            w.Write(h.RunFrames);
            w.Write(h.TotalFrames);
            w.Write(h.FinalHash);
            var f = h.Figures;
            w.Write(f.DistanceMetres);
            w.Write(f.Score);
            w.Write(f.Coins);
            w.Write(f.NearMisses);
            w.Write(f.TopSpeedKmh);
            w.Write(f.Seconds);
            w.Write(f.Crashed);
            w.Write((byte)h.Keep);
            // Day number 0 is itself a valid date, so a missing date is stored as -1.
            w.Write(h.DailyDate?.DayNumber ?? -1);
            w.Write(h.Store.Count);
            foreach (var e in h.Store)
            {
                Text(w, e.Key);
                w.Write((byte)e.Type);
                Text(w, e.Value);
            }
            Block(w, file.PriorInput);
            Block(w, file.Frames);
            // The sample count goes ahead of the block because GhostTrack.Read needs it as an
            // argument.
            w.Write(file.Track.Count);
            // Asks for eight bytes a sample plus 16, so a track of 100 samples asks for 816.
            var track = new ByteBuffer(file.Track.Count * 8 + 16);
            file.Track.WriteTo(track);
            Block(w, track.Span);
        }
        using var packed = new MemoryStream();
        // The deflate stream writes its last bytes when it is disposed, so this using has to end
        // before packed.Length is read; leaveOpen keeps the memory stream usable after that.
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) raw.WriteTo(z);

        using var output = new MemoryStream();
        using (var w = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)FormatVersion);
            Text(w, h.GameVersion);
            w.Write((int)raw.Length);
            w.Write((int)packed.Length);
            // Goes past the writer straight to the stream. The order still holds because
            // BinaryWriter keeps nothing back, so the prefix is already in output.
            packed.WriteTo(output);
        }
        return output.ToArray();
    }

    /// <summary>Reads a replay from a file, refusing one too large before reading it.</summary>
    public static ReplayFile ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var info = new FileInfo(path);
        // FileNotFoundException is an IOException, so ReplayLibrary.TryRead turns this into a
        // logged null.
        if (!info.Exists) throw new FileNotFoundException($"there is no replay file '{path}'", path);
        if (info.Length > MaxFileBytes) throw new ReplayFormatException($"the file is {info.Length} bytes; no replay is larger than {MaxFileBytes}");
        return Read(File.ReadAllBytes(path));
    }

    public static ReplayFile Read(ReadOnlySpan<byte> bytes)
    {
        // Repeated from ReadFile because this method can also be called with bytes that never were
        // a file.
        if (bytes.Length > MaxFileBytes) throw new ReplayFormatException($"the file is {bytes.Length} bytes; no replay is larger than {MaxFileBytes}");
        var r = new SpanReader(bytes);
        if (r.Remaining < Magic.Length || !r.Take(Magic.Length, "the magic word").SequenceEqual(Magic))
            throw new ReplayFormatException("this is not a Lumora replay (its first bytes are wrong)");
        int format = BinaryPrimitives.ReadUInt16LittleEndian(r.Take(2, "the format"));
        var version = r.Text("the game version");
        // Both must match exactly: a replay from another game version is refused even when its
        // format number is the same, and before its packed content is touched.
        if (version != GameVersion.Current || format != FormatVersion) throw new ReplayVersionException(version, GameVersion.Current);
        int rawLength = r.I32("the unpacked size");
        int packedLength = r.I32("the packed size");
        // Unpack allocates this many bytes up front, so the claim is held to the limit first.
        if (rawLength < 0 || rawLength > MaxUnpackedBytes) throw new ReplayFormatException($"the unpacked content claims {rawLength} bytes");
        var packed = r.Take(packedLength, "the packed content");
        if (r.Remaining != 0) throw new ReplayFormatException($"{r.Remaining} stray bytes follow the replay");
        return ReadContent(Unpack(packed, rawLength), version);
    }

    private static byte[] Unpack(ReadOnlySpan<byte> packed, int rawLength)
    {
        var result = new byte[rawLength];
        try
        {
            using var source = new MemoryStream(packed.ToArray(), writable: false);
            using var z = new DeflateStream(source, CompressionMode.Decompress);
            int filled = 0;
            // A read may return fewer bytes than asked for, so it repeats until the array is full.
            // With 1000 bytes claimed and 600 present, filled reaches 600, the next read returns 0
            // and the file is refused.
            while (filled < rawLength)
            {
                int n = z.Read(result, filled, rawLength - filled);
                if (n == 0) throw new ReplayFormatException($"the packed content holds {filled} bytes, not the {rawLength} it claims");
                filled += n;
            }
            // One read past the claimed size shows whether the stream goes on; without it the
            // surplus would be dropped unnoticed.
            Span<byte> extra = stackalloc byte[1];
            if (z.Read(extra) != 0) throw new ReplayFormatException($"the packed content holds more than the {rawLength} bytes it claims");
        }
        catch (InvalidDataException e)
        {
            // DeflateStream reports corrupt data with InvalidDataException, which
            // ReplayLibrary.TryRead does not catch; as a ReplayFormatException the file is skipped
            // instead of stopping the caller.
            throw new ReplayFormatException("the packed content is damaged", e);
        }
        return result;
    }

    /// <summary>
    /// Fixed-size fields are read and checked before the store list and input arrays are made. The
    /// header is assembled last, once the frames have been decoded too, so a file that fails any
    /// check yields no ReplayFile.
    /// </summary>
    private static ReplayFile ReadContent(ReadOnlySpan<byte> content, string version)
    {
        var r = new SpanReader(content);
        long ticks = r.I64("the recording time");
        // The DateTimeOffset constructor below throws its own argument exception outside this
        // range, and TryRead would not catch that.
        if (ticks < DateTimeOffset.MinValue.UtcTicks || ticks > DateTimeOffset.MaxValue.UtcTicks) throw new ReplayFormatException("the recording time is not a time");
        int seed = r.I32("the seed");
        int mode = r.I32("the mode");
        int location = r.I32("the location");
        int car = r.I32("the car");
        int steering = r.I32("the steering scheme");
        bool vr = r.Bool("the VR switch");
        int width = r.I32("the screen width");
        int height = r.I32("the screen height");
        // Arguments are evaluated left to right, so these reads consume the clock in the order
        // Write stored it; the figures below depend on the same rule.
        var clock = new GameClockState(r.F64("the clock"), r.F64("the clock"), r.F64("the clock"), r.F64("the clock"), r.F64("the clock"), r.I64("the frame count"), r.F32("the time scale"));
        bool startedBefore = r.Bool("the start order");
        float crashAfter = r.F32("the autopilot");
        int fleet = r.I32("the autopilot's fleet");
        if (fleet is < 0 or > 1000) throw new ReplayFormatException($"a fleet of {fleet} cars is not a fleet");
        int weather = r.U8("the weather");
        int time = r.U8("the time of day");
        int layout = r.I32("the road's layout");
        // Snow and Night act as the upper bounds, so an enum value added above either is refused
        // until its test is raised.
        if (weather > (int)Content.World.Weather.Snow) throw new ReplayFormatException($"weather {weather} does not exist");
        if (time > (int)Content.World.DayTime.Night) throw new ReplayFormatException($"time of day {time} does not exist");
        if (layout < 0) throw new ReplayFormatException($"road layout {layout} does not exist");
        int runFrames = r.I32("the run's frame count");
        int totalFrames = r.I32("the frame count");
        ulong hash = r.U64("the final hash");
        var figures = new ReplayFigures(r.F32("the distance"), r.I32("the score"), r.I32("the coins"), r.I32("the near misses"), r.F32("the top speed"), r.F32("the run time"), r.Bool("the crash"));
        var keep = (ReplayKeep)r.U8("the keep flags");
        int day = r.I32("the daily road's date");
        int entries = r.I32("the store's size");

        if (GameData.ModeAt(mode) is null) throw new ReplayFormatException($"mode {mode} is not a mode of this game");
        // A location that passes can index GameData.Locations directly, as RecentRunsPage.Describe
        // does.
        if (location < 0 || location >= GameData.Locations.Count) throw new ReplayFormatException($"location {location} is not a location of this game");
        if (car < 0 || car >= PlayerCarCatalog.All.Count) throw new ReplayFormatException($"car {car} is not a car of this game");
        if (steering is < 0 or > 2) throw new ReplayFormatException($"steering scheme {steering} does not exist");
        if (width is < 1 or > 16384 || height is < 1 or > 16384) throw new ReplayFormatException($"a {width}x{height} screen is not a screen");
        if (clock.FrameCount < 0 || clock.TimeScale < 0f) throw new ReplayFormatException("the clock is not a clock");
        if (totalFrames < 1 || totalFrames > MaxFrames) throw new ReplayFormatException($"the replay claims {totalFrames} frames; a run has between 1 and {MaxFrames}");
        // The run's own frames are part of the total: 600 of 720 leaves 120 recorded after the run
        // ended.
        if (runFrames < 1 || runFrames > totalFrames) throw new ReplayFormatException($"the run claims {runFrames} of {totalFrames} frames");
        // Clearing the known flags leaves only unknown ones: 3 becomes 0 and passes, 4 stays 4 and
        // is refused. A new ReplayKeep flag has to join this mask.
        if ((keep & ~(ReplayKeep.Record | ReplayKeep.DailyRoad)) != 0) throw new ReplayFormatException("the keep flags are unknown");
        if (day < -1 || day > DateOnly.MaxValue.DayNumber) throw new ReplayFormatException("the daily road's date is not a date");
        // The five bytes counted below are two text lengths of two bytes each and one type byte,
        // so 100 entries need at least 500 bytes left.
        if (entries < 0 || entries > MaxStoreEntries) throw new ReplayFormatException($"the store claims {entries} entries");
        // Every entry takes at least five bytes; a count the content cannot hold is refused before the list is made.
        if ((long)entries * 5 > r.Remaining) throw new ReplayFormatException($"the store claims {entries} entries, more than the file holds");

        var store = new List<PrefEntry>(entries);
        for (int i = 0; i < entries; i++)
        {
            var key = r.Text("a store key");
            var type = r.U8("a store type");
            // Tested as a raw byte because casting to an enum accepts undefined numbers without
            // complaint.
            if (type > (byte)PrefType.String) throw new ReplayFormatException($"store key '{key}' has an unknown type");
            store.Add(new PrefEntry(key, (PrefType)type, r.Text("a store value")));
        }
        var prior = r.Block("the starting input").ToArray();
        var frames = r.Block("the frames");
        // Counts one byte as the least a frame can take: 600 frames in 599 bytes are refused
        // before they are copied or decoded.
        if (frames.Length < totalFrames) throw new ReplayFormatException($"the frames take {frames.Length} bytes, too few for {totalFrames} frames");
        var frameBytes = frames.ToArray();
        int samples = r.I32("the ghost's size");
        var trackBytes = r.Block("the ghost track");
        int at = 0;
        // Read advances the position as it decodes, so ending anywhere but the block's end means
        // the sample count and the block disagree.
        var track = GhostTrack.Read(trackBytes, ref at, samples);
        if (at != trackBytes.Length) throw new ReplayFormatException("the ghost track has stray bytes");
        if (r.Remaining != 0) throw new ReplayFormatException($"{r.Remaining} stray bytes follow the ghost track");
        CheckFrames(prior, frameBytes, totalFrames);

        var header = new ReplayHeader
        {
            GameVersion = version,
            RecordedAt = new DateTimeOffset(ticks, TimeSpan.Zero),
            Seed = seed,
            Mode = mode,
            Location = location,
            Car = car,
            Steering = steering,
            Vr = vr,
            ScreenWidth = width,
            ScreenHeight = height,
            Clock = clock,
            StartedBeforeFirstFrame = startedBefore,
            AutopilotCrashAfter = crashAfter < 0f ? null : crashAfter,
            AutopilotFleet = fleet,
            Sky = new Content.World.RunConditions((Content.World.Weather)weather, (Content.World.DayTime)time) { Layout = layout },
            Store = store,
            RunFrames = runFrames,
            TotalFrames = totalFrames,
            FinalHash = hash,
            Figures = figures,
            Keep = keep,
            DailyDate = day < 0 ? null : DateOnly.FromDayNumber(day),
        };
        return new ReplayFile(header, prior, frameBytes, track);
    }

    /// <summary>Walks every frame once, so a file that reads here plays to its end without a surprise halfway.</summary>
    private static void CheckFrames(ReadOnlySpan<byte> prior, ReadOnlySpan<byte> frames, int count)
    {
        // The same snapshot goes through the starting input and then the frames, so they are
        // decoded on top of it and in order.
        var state = new InputSnapshot();
        int at = 0;
        FrameCodec.ReadChanges(prior, ref at, state, closed: false);
        // The frames are a separate span, so the position starts again while the snapshot carries
        // over.
        at = 0;
        for (int i = 0; i < count; i++) FrameCodec.ReadFrame(frames, ref at, state);
        if (at != frames.Length) throw new ReplayFormatException($"{frames.Length - at} bytes follow the last frame");
    }

    private static void Text(BinaryWriter w, string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        // The limit counts UTF-8 bytes, not characters: 30,000 characters of three bytes each make
        // 90,000 and are refused, since the length has only two bytes.
        if (bytes.Length > ushort.MaxValue) throw new ArgumentException("A text in a replay is at most 65535 bytes.", nameof(value));
        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    /// <summary>
    /// The length takes four bytes here, so a block can outgrow a text's limit; an empty block is a
    /// zero length alone.
    /// </summary>
    private static void Block(BinaryWriter w, ReadOnlySpan<byte> bytes)
    {
        w.Write(bytes.Length);
        w.Write(bytes);
    }
}
