using System.IO.Compression;
using System.Numerics;
using System.Text;
using Duriv.Engine;

namespace Duriv.Game;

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

    private static readonly byte[] Magic = "DURIVRPL"u8.ToArray();

    // Far above anything a recording writes: a bigger file is not ours, and a damaged one must not
    // make us allocate whatever it claims.
    private const int MaxBodyBytes = 64 << 20;
    private const int MaxSettingsBytes = 16 << 20;

    /// <summary>The longest run a replay holds: over four hours at 60 frames a second; the recorder keeps no longer one.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>
    /// The identity of the code that plays: the engine's and the game's assemblies as compiled,
    /// so a replay knows when it meets another build (the same sources build the same identity).
    /// </summary>
    public static string ThisBuild { get; } = Identify();

    private static string Identify()
    {
        var hash = new Fnv1a();
        foreach (var assembly in (ReadOnlySpan<System.Reflection.Assembly>)[typeof(Runtime).Assembly, typeof(GameScenes).Assembly])
            hash.Add(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        return hash.Value.ToString("x16");
    }

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> through a temporary file, so a reader never meets half a replay.</summary>
    public static void Save(Replay replay, string path)
    {
        var temp = path + ".tmp";
        File.Delete(temp);
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            Write(replay, stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <exception cref="ReplayFileException">The file is missing, unreadable, not a replay, damaged or of a newer format.</exception>
    public static Replay Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Read(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"it cannot be read ({e.Message})", e);
        }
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
            string build = r.ReadString();
            ulong checksum = r.ReadUInt64();
            int length = r.ReadInt32();
            if (length < 0 || length > MaxBodyBytes) throw new ReplayFileException("it is damaged (its length is impossible)");
            var bytes = r.ReadBytes(length);
            if (bytes.Length != length) throw new ReplayFileException("it is damaged (it ends early)");
            if (Fnv1a.Of(bytes) != checksum) throw new ReplayFileException("it is damaged (its checksum does not match)");
            using var body = new BinaryReader(new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress));
            var start = ReadStart(body);
            var outcome = ReadOutcome(body);
            var frames = ReadFrames(body);
            return new Replay { Build = build, Start = start, Outcome = outcome, Frames = frames };
        }
        // A file cut short or holding what no recording makes ends here, whichever part of it fails to read.
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or ArgumentException or OverflowException)
        {
            throw new ReplayFileException("it is damaged (its contents do not read as a replay)", e);
        }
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
        if ((random.S0 | random.S1 | random.S2 | random.S3) == 0) throw new FormatException("A generator's state cannot be all zero.");
        var time = new TimeState(r.ReadSingle(), r.ReadSingle(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        if (!(time.TimeScale >= 0f) || !float.IsFinite(time.TimeScale) || !float.IsFinite(time.TimeSinceStart) || !float.IsFinite(time.UnscaledTimeSinceStart)
            || !float.IsFinite(time.DeltaTime) || !float.IsFinite(time.UnscaledDeltaTime) || !float.IsFinite(time.FixedAccumulator) || !float.IsFinite(time.FixedTime))
            throw new FormatException("The frame clock is impossible.");
        long clock = r.ReadInt64();
        if (clock < DateTime.MinValue.Ticks || clock > DateTime.MaxValue.Ticks) throw new FormatException("The clock is out of range.");
        uint flags = r.ReadUInt32();
        double score = r.ReadDouble();
        bool uncovering = r.ReadBoolean();
        var target = new Vector2(r.ReadSingle(), r.ReadSingle());
        int length = r.Read7BitEncodedInt();
        if (length < 0 || length > MaxSettingsBytes) throw new FormatException("The settings' length is impossible.");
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

    private static RunOutcome ReadOutcome(BinaryReader r) =>
        new(r.ReadInt32(), r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadUInt64());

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
        if (count < 1 || count > MaxFrames) throw new FormatException("The frame count is impossible.");
        var frames = new ReplayFrame[count];
        for (int i = 0; i < count;)
        {
            int run = ReadRun(r, count - i);
            float seconds = r.ReadSingle();
            int width = r.Read7BitEncodedInt(), height = r.Read7BitEncodedInt();
            if (!float.IsFinite(seconds) || seconds < 0f || width <= 0 || height <= 0) throw new FormatException("A frame's time or screen is impossible.");
            for (int end = i + run; i < end; i++) frames[i] = new ReplayFrame(seconds, width, height, default);
        }
        for (int i = 0; i < count;)
        {
            int run = ReadRun(r, count - i);
            var flags = (InputFrameFlags)r.ReadByte();
            var position = new Vector2(r.ReadSingle(), r.ReadSingle());
            var input = new InputFrame(flags, position, (ulong)r.Read7BitEncodedInt64(), (ulong)r.Read7BitEncodedInt64(), (ulong)r.Read7BitEncodedInt64());
            for (int end = i + run; i < end; i++) frames[i] = frames[i] with { Input = input };
        }
        return frames;
    }

    private static int ReadRun(BinaryReader r, int left)
    {
        int run = r.Read7BitEncodedInt();
        if (run <= 0 || run > left) throw new FormatException("A run of frames is impossible.");
        return run;
    }
}
