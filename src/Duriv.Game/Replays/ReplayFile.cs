using System.IO.Compression;
using System.Numerics;
using System.Text;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Input;
using Duriv.Engine.Randomness;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;

namespace Duriv.Game.Replays;

/// <summary>
/// The replay file: the magic "DURIVRPL", the format version, the recording build's identity and
/// a checksum, then the body, deflated: the start, the outcome, and the frames as two run-length
/// encoded streams (time and screen size, which a fixed-time run repeats for ever, and the input,
/// which changes only where the player did something). Files are written whole under a temporary
/// name and renamed, as the settings are.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".durivreplay";
    public const ushort FormatVersion = 1;

    /// <summary>Added to a replay's path for the file it is written to before the rename.</summary>

    private static readonly byte[] Magic = "DURIVRPL"u8.ToArray();

    // Far above anything a recording writes: a bigger file is not ours, and a damaged one must not
    // make us allocate whatever it claims.
    private const int MaxBodyBytes = 64 << 20;
    private const int MaxSettingsBytes = 16 << 20;
    // A build's identity is 16 hex digits; room for another scheme, not for a file's worth of text.
    private const int MaxBuildBytes = 256;

    /// <summary>The longest run a replay holds: over four hours at 60 frames a second; the recorder keeps no longer one.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>The longest frame a replay holds: the longest one the frame clock of a fresh runtime, which plays it, takes.</summary>
    public static readonly float LongestFrame = new Time(new ManualClock(default)).MaximumDeltaTime;

    // What a replay may carry beyond anything a player's machine gives, yet short of where the
    // game's sums stop being numbers: a window's side, a pointer off it (other screens stand
    // beside it), the frame clock's running times (three decades) and its scale.
    private const int MaxScreenSide = 1 << 15;
    private const float MaxPointerOffset = 1 << 20;
    private const float LongestRunningTime = 1e9f;
    private const float MaxTimeScale = 100f;

    /// <summary>
    /// The identity of the code that plays: the engine's and the game's assemblies as compiled,
    /// so a replay knows when it meets another build (the same sources build the same identity).
    /// </summary>
    public static string ThisBuild { get; } = Identify();

    private static string Identify()
    {
        var hash = new Fnv1a();
        foreach (var assembly in (ReadOnlySpan<System.Reflection.Assembly>)[typeof(Runtime).Assembly, typeof(ReplayFile).Assembly])
            hash.Add(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        return hash.Value.ToString("x16");
    }

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> through a temporary file, so a reader never meets half a replay.</summary>
    public static void Save(Replay replay, string path)
    {
        WholeFile.Write(path, stream => Write(replay, stream));
    }

    /// <exception cref="ReplayFileException">The file is missing, a folder, unreadable, not a replay, damaged or of a newer format.</exception>
    public static Replay Load(string path)
    {
        // Opened, a folder says only that access is denied.
        if (Directory.Exists(path)) throw new ReplayFileException("it is a folder, not a replay file");
        try
        {
            using var stream = File.OpenRead(path);
            return Read(stream);
        }
        // The system's messages name the path, which the line names already and which may hold anything.
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ReplayFileException("there is no such file", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ReplayFileException("it cannot be read (permission denied)", e);
        }
        catch (IOException e)
        {
            throw new ReplayFileException($"it cannot be read ({LogText.Quote(e.Message)})", e);
        }
    }

    /// <summary>The file's bytes for <paramref name="replay"/>, as <see cref="Save"/> writes them.</summary>
    public static byte[] Bytes(Replay replay)
    {
        var stream = new MemoryStream();
        Write(replay, stream);
        return stream.ToArray();
    }

    public static void Write(Replay replay, Stream stream)
    {
        var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            WriteStart(w, replay.Start);
            WriteOutcome(w, replay.Outcome);
            WriteFrames(w, replay.Frames);
        }
        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        using var header = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        header.Write(Magic);
        header.Write(FormatVersion);
        header.Write(replay.Build);
        header.Write(Fnv1a.Of(bytes));
        header.Write(bytes.Length);
        header.Write(bytes);
    }

    /// <exception cref="ReplayFileException">Not a replay, damaged, or of a newer format.</exception>
    public static Replay Read(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new ReplayFileException("it is not a Duriv replay");
            ushort version = r.ReadUInt16();
            if (version > FormatVersion) throw new ReplayFileException($"it was written by a newer Duriv (replay format {version}; this one reads up to {FormatVersion})");
            if (version < 1) throw new ReplayFileException($"it names replay format {version}, which no Duriv writes");
            string build = ReadBuild(r);
            ulong checksum = r.ReadUInt64();
            int length = r.ReadInt32();
            if (length < 0 || length > MaxBodyBytes) throw Damaged("its length is impossible");
            var bytes = r.ReadBytes(length);
            if (bytes.Length != length) throw Damaged("it ends early");
            if (Fnv1a.Of(bytes) != checksum) throw Damaged("its checksum does not match");
            using var body = new BinaryReader(new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress));
            var start = ReadStart(body);
            var outcome = ReadOutcome(body);
            var frames = ReadFrames(body);
            CheckClock(start.ClockTicks, frames);
            return new Replay { Build = build, Start = start, Outcome = outcome, Frames = frames };
        }
        // A file cut short or holding what no recording makes ends here, whichever part of it fails to read.
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or ArgumentException or OverflowException)
        {
            throw new ReplayFileException("it is damaged (its contents do not read as a replay)", e);
        }
    }

    /// <summary>The build's identity as <see cref="BinaryWriter.Write(string)"/> wrote it, refused before it is read when it claims more than an identity takes.</summary>
    private static string ReadBuild(BinaryReader r)
    {
        int length = r.Read7BitEncodedInt();
        if (length is < 0 or > MaxBuildBytes) throw Damaged("its build's name is too long");
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        return Encoding.UTF8.GetString(bytes);
    }

    private static void WriteStart(BinaryWriter w, ReplayStart s)
    {
        w.Write(s.Random.Seed); w.Write(s.Random.S0); w.Write(s.Random.S1); w.Write(s.Random.S2); w.Write(s.Random.S3);
        var t = s.Time;
        w.Write(t.TimeSinceStart); w.Write(t.UnscaledTimeSinceStart); w.Write(t.FrameCount); w.Write(t.TimeScale);
        w.Write(t.DeltaTime); w.Write(t.UnscaledDeltaTime); w.Write(t.FixedAccumulator); w.Write(t.FixedTime);
        w.Write(s.ClockTicks);
        w.Write(s.Flags);
        w.Write(s.Score);
        w.Write(s.Uncovering);
        w.Write(s.ButtonTarget.X); w.Write(s.ButtonTarget.Y);
        w.Write7BitEncodedInt(s.Settings.Length);
        w.Write(s.Settings);
    }

    private static ReplayStart ReadStart(BinaryReader r)
    {
        var random = new RandomState(r.ReadInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
        if ((random.S0 | random.S1 | random.S2 | random.S3) == 0) throw Damaged("its random generator's state is all zero");
        var time = new TimeState(r.ReadSingle(), r.ReadSingle(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        if (!Within(time)) throw Damaged("its frame clock is out of range");
        long clock = r.ReadInt64();
        uint flags = r.ReadUInt32();
        double score = r.ReadDouble();
        if (!(score >= 0d && double.IsFinite(score))) throw Damaged("its score is out of range");
        bool uncovering = r.ReadBoolean();
        var target = new Vector2(r.ReadSingle(), r.ReadSingle());
        if (!Within(target)) throw Damaged("its hold button's place is out of range");
        int length = r.Read7BitEncodedInt();
        if (length < 0 || length > MaxSettingsBytes) throw Damaged("its settings' length is impossible");
        var settings = r.ReadBytes(length);
        if (settings.Length != length) throw new EndOfStreamException();
        return new ReplayStart
        {
            Random = random, Time = time, ClockTicks = clock, Settings = settings,
            Flags = flags, Score = score, Uncovering = uncovering, ButtonTarget = target,
        };
    }

    private static void WriteOutcome(BinaryWriter w, RunOutcome o)
    {
        w.Write(o.LevelIndex); w.Write(o.Won); w.Write(o.ObjectsTaken); w.Write(o.TotalObjects); w.Write(o.PoseHash);
    }

    private static RunOutcome ReadOutcome(BinaryReader r)
    {
        var outcome = new RunOutcome(r.ReadInt32(), r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadUInt64());
        // Level records are counted from 1 where they are shown and kept, so the last int has no number.
        if (outcome.LevelIndex is < 0 or int.MaxValue || outcome.ObjectsTaken < 0 || outcome.TotalObjects < 0)
            throw Damaged("its recorded outcome is impossible");
        return outcome;
    }

    private static void WriteFrames(BinaryWriter w, IReadOnlyList<ReplayFrame> frames)
    {
        w.Write7BitEncodedInt(frames.Count);
        WriteRuns(w, frames, static (a, b) => a.Seconds.Equals(b.Seconds) && a.ScreenWidth == b.ScreenWidth && a.ScreenHeight == b.ScreenHeight,
            static (w, f) =>
            {
                w.Write(f.Seconds);
                w.Write7BitEncodedInt(f.ScreenWidth);
                w.Write7BitEncodedInt(f.ScreenHeight);
            });
        WriteRuns(w, frames, static (a, b) => a.Input == b.Input, static (w, f) =>
        {
            var input = f.Input;
            w.Write((byte)input.Flags);
            w.Write(input.Position.X);
            w.Write(input.Position.Y);
            w.Write7BitEncodedInt64((long)input.KeysHeld);
            w.Write7BitEncodedInt64((long)input.KeysDown);
            w.Write7BitEncodedInt64((long)input.KeysUp);
        });
    }

    private static void WriteRuns(BinaryWriter w, IReadOnlyList<ReplayFrame> frames, Func<ReplayFrame, ReplayFrame, bool> same, Action<BinaryWriter, ReplayFrame> write)
    {
        for (int i = 0; i < frames.Count;)
        {
            int run = 1;
            while (i + run < frames.Count && same(frames[i], frames[i + run])) run++;
            w.Write7BitEncodedInt(run);
            write(w, frames[i]);
            i += run;
        }
    }

    private static ReplayFrame[] ReadFrames(BinaryReader r)
    {
        int count = r.Read7BitEncodedInt();
        if (count < 1 || count > MaxFrames) throw Damaged("its frame count is impossible");
        var frames = new ReplayFrame[count];
        for (int i = 0; i < count;)
        {
            int run = ReadRun(r, count - i);
            float seconds = r.ReadSingle();
            int width = r.Read7BitEncodedInt(), height = r.Read7BitEncodedInt();
            // A frame of no time is one the engine takes (a host may pass one); NaN fails both tests.
            if (!(seconds >= 0f && seconds <= LongestFrame)) throw Damaged($"frame {i + 1}'s time is out of range");
            if (width is <= 0 or > MaxScreenSide || height is <= 0 or > MaxScreenSide) throw Damaged($"frame {i + 1}'s screen size is out of range");
            for (int end = i + run; i < end; i++) frames[i] = new ReplayFrame(seconds, width, height, default);
        }
        for (int i = 0; i < count;)
        {
            int run = ReadRun(r, count - i);
            var flags = (InputFrameFlags)r.ReadByte();
            var position = new Vector2(r.ReadSingle(), r.ReadSingle());
            if (!Within(position)) throw Damaged($"frame {i + 1}'s pointer is out of range");
            var input = new InputFrame(flags, position, (ulong)r.Read7BitEncodedInt64(), (ulong)r.Read7BitEncodedInt64(), (ulong)r.Read7BitEncodedInt64());
            for (int end = i + run; i < end; i++) frames[i] = frames[i] with { Input = input };
        }
        return frames;
    }

    private static int ReadRun(BinaryReader r, int left)
    {
        int run = r.Read7BitEncodedInt();
        if (run <= 0 || run > left) throw Damaged("a run of its frames is impossible");
        return run;
    }

    private static ReplayFileException Damaged(string what) => new($"it is damaged ({what})");

    /// <summary>
    /// A frame clock the engine could have stood at: finite running times that a float still
    /// counts frames in, a count with room for the frames to come, a scale it takes, and frame
    /// times no longer than it takes at that scale. The fixed steps' remainder may dip a rounding
    /// below zero, and the fixed time trails the frame's, so those two are only held to size.
    /// </summary>
    private static bool Within(TimeState t) =>
        t.TimeSinceStart is >= 0f and <= LongestRunningTime
        && t.UnscaledTimeSinceStart is >= 0f and <= LongestRunningTime
        && t.FrameCount is >= 0 and <= int.MaxValue - MaxFrames
        && t.TimeScale is >= 0f and <= MaxTimeScale
        && t.UnscaledDeltaTime >= 0f && t.UnscaledDeltaTime <= LongestFrame
        && t.DeltaTime >= 0f && t.DeltaTime <= LongestFrame * t.TimeScale
        && Math.Abs(t.FixedAccumulator) <= LongestRunningTime
        && Math.Abs(t.FixedTime) <= LongestRunningTime;

    /// <summary>A place on or off the window a pointer can be at; NaN fails every test.</summary>
    private static bool Within(Vector2 p) => Math.Abs(p.X) <= MaxPointerOffset && Math.Abs(p.Y) <= MaxPointerOffset;

    /// <summary>
    /// The replay's clock starts at a date and moves on by every frame's time: it must stay a date
    /// for the whole run, with a day to spare either side for a time zone's shift.
    /// </summary>
    private static void CheckClock(long start, ReplayFrame[] frames)
    {
        long run = 0;
        foreach (var frame in frames) run += TimeSpan.FromSeconds(frame.Seconds).Ticks;
        if (start < DateTime.MinValue.Ticks + TimeSpan.TicksPerDay || start > DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay - run)
            throw Damaged("its date is out of range");
    }
}
