/*
 * Turns a FlightRecording into the bytes of a replay file and back. ToBytes writes the body
 * through WriteBody, deflates it and puts the header in front. Load guards the disk access and
 * hands the bytes to FromBytes, which checks the header, has ReadBody rebuild the recording, and
 * then compares game versions and counts the input frames. WriteBody and ReadBody are a matched
 * pair: the body has no field names or tags, so their shared order is the only thing that gives a
 * value its meaning. Nothing is kept between calls, and a file that fails a check is reported as a
 * FlightRecordingException with its problem kind.
 */
using System.IO.Compression;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Skylift.Engine.Timing;

namespace Skylift.Game.Replays;

/// <summary>
/// The file form of a <see cref="FlightRecording"/> (described in docs/flight-recordings.md): a
/// fixed header (magic, format version, length and SHA-256 of the rest) and a deflated body.
/// Reading checks each in turn, so a foreign, truncated, damaged or other-version file is told
/// apart and named in the message, never half read.
/// </summary>
public static class FlightRecordingFile
{
    public const string Extension = ".skyflight";
    /// <summary>
    /// FromBytes accepts exactly this number, so a change to the body's layout needs a new one;
    /// otherwise files in the old layout would be read into the wrong fields.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>The largest body a file may declare; a 3-minute flight is far below it.</summary>
    public const int MaxBodyBytes = 64 << 20;

    private static readonly byte[] Magic = "SKYLIFTF"u8.ToArray();
    /// <summary>
    /// 46 bytes: magic at 0, version at 8, body length at 10, SHA-256 at 14, body from 46. ToBytes
    /// and FromBytes use these offsets as literals, so all must change together.
    /// </summary>
    private const int HeaderLength = 8 + 2 + 4 + 32;

    /// <summary>This build's version, as recordings carry it.</summary>
    public static string CurrentGameVersion { get; } =
        typeof(FlightRecordingFile).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    /// <summary>
    /// The length and the hash in the header both describe the deflated body, not the recording's
    /// plain bytes.
    /// </summary>
    public static byte[] ToBytes(FlightRecording r)
    {
        byte[] body;
        using (var raw = new MemoryStream())
        {
            using (var deflate = new DeflateStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            using (var w = new BinaryWriter(deflate, Encoding.UTF8))
                WriteBody(w, r);
            // Taken only after the inner usings have closed, because the deflate stream writes its
            // last block when disposed; earlier, the body would lack its end.
            body = raw.ToArray();
        }
        var file = new byte[HeaderLength + body.Length];
        Magic.CopyTo(file, 0);
        // The cast picks the two-byte overload, matching ToUInt16 on reading and the two bytes set
        // aside before the length.
        BitConverter.TryWriteBytes(file.AsSpan(8), (ushort)FormatVersion);
        BitConverter.TryWriteBytes(file.AsSpan(10), body.Length);
        SHA256.HashData(body).CopyTo(file, 14);
        body.CopyTo(file, HeaderLength);
        return file;
    }

    /// <summary>Reads a file; throws <see cref="FlightRecordingException"/> naming what is wrong.</summary>
    public static FlightRecording Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FlightRecordingException(FlightRecordingProblem.Unreadable, "there is no such file");
            // The size is checked before reading, so a huge file picked by mistake is not loaded
            // into memory. The exceptions thrown here pass the catch below, whose filter does not
            // list their type.
            if (info.Length > MaxBodyBytes + HeaderLength) throw new FlightRecordingException(FlightRecordingProblem.Foreign, "it is far too large to be a flight recording");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FlightRecordingException(FlightRecordingProblem.Unreadable, $"it cannot be read ({e.Message})");
        }
        return FromBytes(bytes);
    }

    /// <summary>
    /// The order of the checks decides which problem is named: under 8 bytes or a wrong magic is
    /// foreign, 8 to 45 bytes with the right magic is truncated, and only then are the header's
    /// fields read.
    /// </summary>
    public static FlightRecording FromBytes(byte[] bytes)
    {
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new FlightRecordingException(FlightRecordingProblem.Foreign, "it is not a flight recording");
        if (bytes.Length < HeaderLength)
            throw new FlightRecordingException(FlightRecordingProblem.Truncated, "it is cut short (its header is incomplete)");
        int version = BitConverter.ToUInt16(bytes, 8);
        if (version != FormatVersion)
            throw new FlightRecordingException(FlightRecordingProblem.OtherVersion, $"it is in recording format {version}; this version of the game plays format {FormatVersion}");
        int length = BitConverter.ToInt32(bytes, 10);
        if (length < 0 || length > MaxBodyBytes)
            throw new FlightRecordingException(FlightRecordingProblem.Damaged, "its header is damaged");
        // With a declared length of 1200, a file of 1046 bytes holds 1000 body bytes and is cut
        // short; one of 1346 holds 1300 and is refused by the next check.
        if (bytes.Length - HeaderLength < length)
            throw new FlightRecordingException(FlightRecordingProblem.Truncated, $"it is cut short ({bytes.Length - HeaderLength} of {length} bytes)");
        if (bytes.Length - HeaderLength > length)
            throw new FlightRecordingException(FlightRecordingProblem.Damaged, "it has data past its end");
        ReadOnlySpan<byte> body = bytes.AsSpan(HeaderLength, length);
        // The hash is compared before anything is inflated, so ordinary damage is caught here and
        // not as a confusing failure in ReadBody.
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(14, 32)))
            throw new FlightRecordingException(FlightRecordingProblem.Damaged, "it is damaged (its checksum does not match)");
        FlightRecording r;
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes, HeaderLength, length, writable: false), CompressionMode.Decompress);
            using var rd = new BinaryReader(deflate, Encoding.UTF8);
            r = ReadBody(rd);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException or OverflowException)
        {
            // ReadBody reports bad values with plain exceptions such as FormatException; here they
            // become the one type callers handle, with the detail kept in brackets.
            throw new FlightRecordingException(FlightRecordingProblem.Damaged, $"it is damaged ({e.Message})");
        }
        // The game version lies inside the body, so it can be compared only once the body has been
        // read.
        if (VersionCore(r.GameVersion) != VersionCore(CurrentGameVersion))
            throw new FlightRecordingException(FlightRecordingProblem.OtherVersion, $"it was flown in Skylift {VersionCore(r.GameVersion)}; this is {VersionCore(CurrentGameVersion)}");
        CheckFrames(r);
        return r;
    }

    // The build's commit is kept in the file, but only the release number decides: the replay checks its own end against the flight's.
    private static string VersionCore(string version)
    {
        // "1.4.0+abc" gives "1.4.0"; a version without a plus is returned whole.
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }

    // Every frame is read once up front, so a damaged frame shows now and not in the middle of the replay.
    private static void CheckFrames(FlightRecording r)
    {
        var reader = new InputFrameReader(r.Frames);
        // Starts at -1 because the first entry is the input held at the start, not a frame: 601
        // entries make 600 frames, one entry makes 0, and an empty array stays at -1.
        int frames = -1;
        while (!reader.AtEnd)
        {
            reader.Next();
            frames++;
        }
        if (frames < 0) throw new FlightRecordingException(FlightRecordingProblem.Damaged, "it holds no input");
        if (frames != r.Outcome.Frames)
            throw new FlightRecordingException(FlightRecordingProblem.Damaged, $"it holds {frames} frames of input but says {r.Outcome.Frames}");
    }

    private static void WriteBody(BinaryWriter w, FlightRecording r)
    {
        w.Write(r.GameVersion);
        w.Write7BitEncodedInt(r.Level);
        w.Write(r.Seed);
        var (a, b, c, d) = r.RandomState;
        w.Write(a); w.Write(b); w.Write(c); w.Write(d);
        ClockState k = r.Clock;
        w.Write(k.Frame); w.Write(k.GameTime); w.Write(k.UnscaledTime); w.Write(k.PhysicsTime); w.Write(k.PhysicsSteps);
        w.Write(k.Accumulator); w.Write(k.TimeScale); w.Write(k.StepLength); w.Write(k.MaxFrameSeconds);
        FlightSettings s = r.Settings;
        w.Write7BitEncodedInt(s.Scheme); w.Write(s.SchemeChosen); w.Write(s.HoverAssist); w.Write(s.HoverAssistOffered);
        w.Write(s.PauseOnFocusLoss); w.Write(s.InvertPitch); w.Write(s.DeadZone); w.Write(s.MouseSensitivity);
        w.Write(s.StickSensitivity); w.Write(s.UiScale); w.Write7BitEncodedInt(s.ScreenWidth); w.Write7BitEncodedInt(s.ScreenHeight);
        w.Write(s.NoAds); w.Write(s.HouseAdverts); w.Write(s.AdvertsAlwaysOn); w.Write7BitEncodedInt(s.MemoryMb); w.Write(s.Bindings);
        FlightOutcome o = r.Outcome;
        // CompletedFrame is stored one higher, so the -1 of an unfinished flight becomes 0 and
        // takes one byte instead of the five a negative number needs; ReadBody subtracts it again.
        w.Write7BitEncodedInt(o.Frames); w.Write7BitEncodedInt(o.CompletedFrame + 1); w.Write(o.CompletedSeconds);
        w.Write(o.HasHelicopter); WriteVector(w, o.FinalPosition); w.Write(o.EndsInSceneChange); w.Write(o.NewRecord);
        w.Write7BitEncodedInt(r.Poses.Count);
        foreach (PoseSample p in r.Poses)
        {
            w.Write(p.Time);
            WriteVector(w, p.Position);
            w.Write(p.Rotation.X); w.Write(p.Rotation.Y); w.Write(p.Rotation.Z); w.Write(p.Rotation.W);
        }
        w.Write7BitEncodedInt(r.Frames.Length);
        w.Write(r.Frames);
    }

    /// <summary>
    /// C# evaluates arguments and initializers in the order written, so the order of the reads
    /// below is the file's order; rearranging them, even inside an initializer, breaks the match
    /// with WriteBody.
    /// </summary>
    private static FlightRecording ReadBody(BinaryReader rd)
    {
        string gameVersion = rd.ReadString();
        int level = rd.Read7BitEncodedInt();
        if (level is < 0 or > Skylift.Game.Missions.Gamemanager.LastLevel) throw new FormatException($"level {level} does not exist");
        ulong seed = rd.ReadUInt64();
        var random = (rd.ReadUInt32(), rd.ReadUInt32(), rd.ReadUInt32(), rd.ReadUInt32());
        var clock = new ClockState(rd.ReadInt64(), rd.ReadDouble(), rd.ReadDouble(), rd.ReadDouble(), rd.ReadInt64(),
            rd.ReadDouble(), rd.ReadSingle(), rd.ReadSingle(), rd.ReadDouble());
        // The negated comparisons also refuse NaN, which "<= 0" would let through. A Frame of -1
        // is allowed.
        if (clock.Frame < -1 || !(clock.StepLength > 0) || !double.IsFinite(clock.GameTime) || !(clock.MaxFrameSeconds > 0))
            throw new FormatException("its clock is not a clock");
        var settings = new FlightSettings
        {
            Scheme = rd.Read7BitEncodedInt(), SchemeChosen = rd.ReadBoolean(), HoverAssist = rd.ReadBoolean(),
            HoverAssistOffered = rd.ReadBoolean(), PauseOnFocusLoss = rd.ReadBoolean(), InvertPitch = rd.ReadBoolean(),
            DeadZone = rd.ReadSingle(), MouseSensitivity = rd.ReadSingle(), StickSensitivity = rd.ReadSingle(),
            UiScale = rd.ReadSingle(), ScreenWidth = rd.Read7BitEncodedInt(), ScreenHeight = rd.Read7BitEncodedInt(),
            NoAds = rd.ReadBoolean(), HouseAdverts = rd.ReadBoolean(), AdvertsAlwaysOn = rd.ReadBoolean(), MemoryMb = rd.Read7BitEncodedInt(), Bindings = rd.ReadString(),
        };
        int frames = rd.Read7BitEncodedInt();
        int completed = rd.Read7BitEncodedInt() - 1;
        var outcome = new FlightOutcome
        {
            Frames = frames, CompletedFrame = completed, CompletedSeconds = rd.ReadDouble(),
            HasHelicopter = rd.ReadBoolean(), FinalPosition = ReadVector(rd), EndsInSceneChange = rd.ReadBoolean(), NewRecord = rd.ReadBoolean(),
        };
        int poseCount = rd.Read7BitEncodedInt();
        // A sample takes 32 bytes (time 4, position 12, rotation 16), which gives a limit of
        // 2,097,152 samples, checked before the array is allocated.
        if (poseCount < 0 || poseCount > MaxBodyBytes / 32) throw new FormatException("too many path samples");
        var poses = new PoseSample[poseCount];
        for (int i = 0; i < poseCount; i++)
            poses[i] = new PoseSample(rd.ReadSingle(), ReadVector(rd), new Quaternion(rd.ReadSingle(), rd.ReadSingle(), rd.ReadSingle(), rd.ReadSingle()));
        int frameBytes = rd.Read7BitEncodedInt();
        // The input is counted inflated, so it may be eight times the limit for the deflated body:
        // 536,870,912 bytes, still within an int.
        if (frameBytes < 0 || frameBytes > MaxBodyBytes * 8) throw new FormatException("the input is too long");
        byte[] input = rd.ReadBytes(frameBytes);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // length has to be compared.
        if (input.Length != frameBytes) throw new EndOfStreamException("the input is cut short");
        if (rd.BaseStream.ReadByte() != -1) throw new FormatException("there is data after the input");
        return new FlightRecording
        {
            GameVersion = gameVersion, Level = level, Seed = seed, RandomState = random, Clock = clock,
            Settings = settings, Frames = input, Poses = poses, Outcome = outcome,
        };
    }

    private static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X); w.Write(v.Y); w.Write(v.Z);
    }

    private static Vector3 ReadVector(BinaryReader rd) => new(rd.ReadSingle(), rd.ReadSingle(), rd.ReadSingle());
}
