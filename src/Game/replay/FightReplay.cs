using System.IO.Compression;
using System.Text;

namespace RagdollArena.Game.Replay;

/// <summary>How a fight was set up: everything besides the players' inputs that decides how it plays.</summary>
public sealed record FightRecipe
{
    public float FixedStep { get; init; } = 0.02f;
    public int Seed { get; init; }
    public bool OnePlayer { get; init; }
    public bool Survival { get; init; }
    public bool UseEffectBtn { get; init; }
    /// <summary>How well the computer fought (its fighters' steering depends on it).</summary>
    public Ai.AiLevel AiLevel { get; init; } = Ai.AiLevels.Default;
    /// <summary>Two computers fought each other.</summary>
    public bool Demo { get; init; }
    /// <summary>A survival timing run that holds the largest crowd (from the command line).</summary>
    public bool HoldCrowd { get; init; }
    /// <summary>Weapon numbers as the hub held them (0 = drawn at random in the fight).</summary>
    public int WeaponLeft { get; init; }
    public int WeaponRight { get; init; }
    public int AccessoryLeft { get; init; }
    public int AccessoryRight { get; init; }
    /// <summary>The arena forced from the command line, or −1 for the rotation.</summary>
    public int ArenaOverride { get; init; } = -1;
    /// <summary>The rotation's position when the fight began.</summary>
    public int RotationPosition { get; init; }
    /// <summary>The arena played (for showing; the two fields above reproduce it).</summary>
    public int ArenaPlayed { get; init; } = -1;
    /// <summary>Skin numbers of the fighters, left first; empty when the fighters wear their side's colours.</summary>
    public IReadOnlyList<int> Skins { get; init; } = Array.Empty<int>();

    public string ModeName => Survival ? "survival" : Demo ? "demo" : OnePlayer ? "one-player" : "two-players";
}

/// <summary>
/// One recorded fight: the recipe, the inputs of every physics step, a hash of the physics state
/// after every second of play and a fingerprint of the end.
/// <para>File layout (little-endian): "RAGR", format version u16, game version (u8 length + UTF-8),
/// fixed step f32, seed i32, mode flags u8 (1 one player, 2 survival, 4 special button, 8 crowd held, 16 and 32 the computer's level,
/// 64 demo), weapons and
/// accessories 4 × i16, arena override i16, rotation position i16, arena played i16, skins (u8 count +
/// i16 each), steps i32, end step i32 (−1 while the fight went on), steps per hash u16, hashes (u32 count
/// + u64 each), final fingerprint u64, inputs (u32 length + Deflate of the runs of
/// <see cref="InputRuns"/>), then a CRC-32 of every byte before it.</para>
/// </summary>
public sealed class FightReplay
{
    public const int FormatVersion = 1;
    public const string Magic = "RAGR";
    /// <summary>Steps between two state hashes: one second of play.</summary>
    public const int StepsPerHash = 50;
    /// <summary>Bumped whenever a change to the game makes old fights play differently.</summary>
    public const string GameVersion = "ragdoll-arena 15.1";
    /// <summary>The longest fight a file holds: a day of play. A recording stops there.</summary>
    public const int MaxSteps = 24 * 60 * 60 * 50;

    // A fight of an hour is far under this; a bigger stream is a damaged or hostile file.
    private const int MaxInputBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The largest file a replay can be: the longest texts and lists of the header, the hashes of
    /// <see cref="MaxSteps"/> and the inputs at their largest after the compressor's worst case.
    /// Anything bigger is refused before a byte of it is read.
    /// </summary>
    public const long MaxFileBytes =
        4 + 2 + (1 + 255) + 4 + 4 + 1 + 7 * 2 + (1 + 255 * 2) + 4 + 4 + 2 + 4 + 8L * (MaxSteps / StepsPerHash) + 8 + 4
        + MaxInputBytes + ((MaxInputBytes + 7) >> 3) + ((MaxInputBytes + 63) >> 6) + 5 + 4;

    public required FightRecipe Recipe { get; init; }
    public string RecordedBy { get; init; } = GameVersion;
    public int Steps { get; init; }
    /// <summary>The step on which the fight ended (a knock-out or a defeat), or −1.</summary>
    public int EndStep { get; init; } = -1;
    public required ulong[] Hashes { get; init; }
    public ulong FinalFingerprint { get; init; }
    /// <summary>The encoded runs of inputs (<see cref="InputRuns"/>).</summary>
    public required byte[] Inputs { get; init; }

    public StepInputFrame[] DecodeInputs() => InputRuns.Decode(Inputs, Steps);

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Encoding.ASCII.GetBytes(Magic));
            w.Write((ushort)FormatVersion);
            WriteString(w, RecordedBy);
            var r = Recipe;
            w.Write(r.FixedStep);
            w.Write(r.Seed);
            w.Write((byte)((r.OnePlayer ? 1 : 0) | (r.Survival ? 2 : 0) | (r.UseEffectBtn ? 4 : 0) | (r.HoldCrowd ? 8 : 0)
                | (((int)r.AiLevel & 3) << 4) | (r.Demo ? 64 : 0)));
            w.Write(Short(r.WeaponLeft)); w.Write(Short(r.WeaponRight));
            w.Write(Short(r.AccessoryLeft)); w.Write(Short(r.AccessoryRight));
            w.Write(Short(r.ArenaOverride)); w.Write(Short(r.RotationPosition)); w.Write(Short(r.ArenaPlayed));
            w.Write((byte)Math.Min(r.Skins.Count, 255));
            for (int i = 0; i < Math.Min(r.Skins.Count, 255); i++) w.Write(Short(r.Skins[i]));
            w.Write(Steps);
            w.Write(EndStep);
            w.Write((ushort)StepsPerHash);
            w.Write((uint)Hashes.Length);
            foreach (var h in Hashes) w.Write(h);
            w.Write(FinalFingerprint);
            var packed = Deflate(Inputs);
            w.Write((uint)packed.Length);
            w.Write(packed);
        }
        uint crc = Crc32.Of(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        ms.Write(BitConverter.GetBytes(crc));
        return ms.ToArray();
    }

    /// <summary>Reads a replay; a damaged, truncated or foreign file throws <see cref="ReplayFormatException"/> with what is wrong.</summary>
    public static FightReplay FromBytes(ReadOnlySpan<byte> data)
    {
        if (data.Length < 4 || Encoding.ASCII.GetString(data[..4]) != Magic)
            throw new ReplayFormatException("this is not a replay file of the game");
        if (data.Length < 10) throw new ReplayFormatException("the file is truncated");
        uint stored = BitConverter.ToUInt32(data[^4..]);
        bool crcOk = stored == Crc32.Of(data[..^4]);
        try
        {
            using var r = new BinaryReader(new MemoryStream(data[..^4].ToArray()), Encoding.UTF8);
            r.ReadBytes(4);
            int format = r.ReadUInt16();
            if (format != FormatVersion)
                throw new ReplayFormatException($"the file has replay format {format}; this game reads format {FormatVersion}");
            string version = ReadString(r);
            if (!crcOk) throw new ReplayFormatException("the file is damaged or truncated (its checksum does not match)");
            var recipe = new FightRecipe
            {
                FixedStep = r.ReadSingle(),
                Seed = r.ReadInt32(),
            };
            byte flags = r.ReadByte();
            recipe = recipe with
            {
                OnePlayer = (flags & 1) != 0, Survival = (flags & 2) != 0, UseEffectBtn = (flags & 4) != 0, HoldCrowd = (flags & 8) != 0,
                AiLevel = (Ai.AiLevel)((flags >> 4) & 3), Demo = (flags & 64) != 0,
                WeaponLeft = r.ReadInt16(), WeaponRight = r.ReadInt16(),
                AccessoryLeft = r.ReadInt16(), AccessoryRight = r.ReadInt16(),
                ArenaOverride = r.ReadInt16(), RotationPosition = r.ReadInt16(), ArenaPlayed = r.ReadInt16(),
            };
            int skinCount = r.ReadByte();
            var skins = new int[skinCount];
            for (int i = 0; i < skinCount; i++) skins[i] = r.ReadInt16();
            recipe = recipe with { Skins = skins };
            int steps = r.ReadInt32();
            int endStep = r.ReadInt32();
            int perHash = r.ReadUInt16();
            if (perHash != StepsPerHash) throw new ReplayFormatException($"the file hashes every {perHash} steps; this game expects {StepsPerHash}");
            uint hashCount = r.ReadUInt32();
            if (steps > MaxSteps) throw new ReplayFormatException($"the file claims {steps} steps, more than the {MaxSteps} of the longest fight a replay holds");
            if (steps < 0 || hashCount != (uint)(steps / StepsPerHash))
                throw new ReplayFormatException("the file's step count and hash count disagree");
            var hashes = new ulong[hashCount];
            for (int i = 0; i < hashes.Length; i++) hashes[i] = r.ReadUInt64();
            ulong final = r.ReadUInt64();
            uint packedLength = r.ReadUInt32();
            if (packedLength > r.BaseStream.Length - r.BaseStream.Position) throw new ReplayFormatException("the file is truncated");
            var inputs = Inflate(r.ReadBytes((int)packedLength));
            if (r.BaseStream.Position != r.BaseStream.Length) throw new ReplayFormatException("the file has bytes after its end");
            var replay = new FightReplay
            {
                Recipe = recipe, RecordedBy = version, Steps = steps, EndStep = endStep,
                Hashes = hashes, FinalFingerprint = final, Inputs = inputs,
            };
            InputRuns.Decode(inputs, steps);   // a damaged input stream is found now, not mid-replay
            return replay;
        }
        catch (EndOfStreamException) { throw new ReplayFormatException("the file is truncated"); }
        catch (InvalidDataException) { throw new ReplayFormatException("the file's inputs are damaged"); }
    }


    private static short Short(int v) => (short)Math.Clamp(v, short.MinValue, short.MaxValue);

    private static void WriteString(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Write((byte)Math.Min(bytes.Length, 255));
        w.Write(bytes, 0, Math.Min(bytes.Length, 255));
    }

    private static string ReadString(BinaryReader r)
    {
        int n = r.ReadByte();
        var bytes = r.ReadBytes(n);
        if (bytes.Length != n) throw new EndOfStreamException();
        return Encoding.UTF8.GetString(bytes);
    }

    private static byte[] Deflate(byte[] data)
    {
        using var ms = new MemoryStream();
        using (var z = new DeflateStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(data);
        return ms.ToArray();
    }

    private static byte[] Inflate(byte[] data)
    {
        using var z = new DeflateStream(new MemoryStream(data), CompressionMode.Decompress);
        using var ms = new MemoryStream();
        var buffer = new byte[8192];
        int n;
        while ((n = z.Read(buffer)) > 0)
        {
            ms.Write(buffer, 0, n);
            if (ms.Length > MaxInputBytes) throw new ReplayFormatException("the file's inputs are too large");
        }
        return ms.ToArray();
    }
}

/// <summary>CRC-32 (the common reflected polynomial 0xEDB88320), for spotting damaged files.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = Build();

    private static uint[] Build()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static uint Of(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
