using System.Buffers.Binary;
using System.Text;
using RagdollArena.Game.Fighter;

namespace RagdollArena.Game.Online;

/// <summary>
/// What goes over the wire between two games. Every message starts with its kind; numbers are
/// little-endian. The inputs message goes unreliable (a lost one is covered by the next, which
/// repeats everything not yet acknowledged); every other message goes reliable and in order.
/// Everything a peer sends is checked here before anything else reads it: lengths, ranges, the
/// stick's grid and reach, step windows. Nothing in a message ever names a file or a path.
/// </summary>
public static class OnlineProtocol
{
    /// <summary>Bumped whenever a message's layout or meaning changes.</summary>
    public const int ProtocolVersion = 1;
    public const int DefaultPort = 7770;
    /// <summary>Identifies the game to LiteNetLib's connection handshake (not a secret: it only keeps strangers' apps out).</summary>
    public const string ConnectKey = "ragdoll-arena-online";

    /// <summary>No honest message is longer; anything longer is dropped unread.</summary>
    public const int MaxMessageBytes = 1024;
    /// <summary>Inputs one packet carries at most (2.4 s of play; more than enough to cover any loss the fight survives).</summary>
    public const int MaxInputsPerPacket = 120;
    /// <summary>Longest version or name string accepted.</summary>
    public const int MaxTextBytes = 64;

    /// <summary>A stick reads at most a quarter on the 1/4096 grid: 1024 parts; a little slack for rounding.</summary>
    public const int StickReach = JoyStick.StepGrid / 4;
    private const int ReachSquared = (StickReach + 2) * (StickReach + 2);

    public const byte KindInputs = 1, KindHello = 2, KindRefuse = 3, KindSetup = 4, KindHash = 5,
        KindRematch = 6, KindLeave = 7, KindDesync = 8;

    public const byte RefuseVersion = 1, RefuseBusy = 2;

    /// <summary>True when a stick value could have come from a real stick.</summary>
    public static bool ValidStick(in SideInput input) =>
        input.X >= -StickReach - 2 && input.X <= StickReach + 2 && input.Y >= -StickReach - 2 && input.Y <= StickReach + 2 &&
        input.X * input.X + input.Y * input.Y <= ReachSquared && (input.Flags & ~SideInput.AllFlags) == 0;

    /// <summary>Only printable ASCII, so nothing a peer sends can smuggle control characters onto the screen or into the log.</summary>
    public static bool ValidText(ReadOnlySpan<byte> text)
    {
        if (text.Length > MaxTextBytes) return false;
        foreach (byte b in text) if (b < 0x20 || b > 0x7E) return false;
        return true;
    }
}

/// <summary>One side's input for one physics step: the stick on the step grid and whether a finger is on it.</summary>
public struct SideInput : IEquatable<SideInput>
{
    public const byte Touching = 1;
    public const byte AllFlags = Touching;

    public short X, Y;
    public byte Flags;

    public SideInput(short x, short y, bool touching) { X = x; Y = y; Flags = touching ? Touching : (byte)0; }

    public readonly bool IsTouching => (Flags & Touching) != 0;
    public readonly bool Equals(SideInput o) => X == o.X && Y == o.Y && Flags == o.Flags;
    public override readonly bool Equals(object? obj) => obj is SideInput s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Flags);
    public override readonly string ToString() => $"({X},{Y}{(IsTouching ? " touching" : "")})";
}

/// <summary>How the host set up a fight; both games build the fight from exactly this.</summary>
public sealed record OnlineSetup
{
    public int Fight { get; init; }
    public int Seed { get; init; }
    public int WeaponLeft { get; init; }
    public int WeaponRight { get; init; }
    public int AccessoryLeft { get; init; }
    public int AccessoryRight { get; init; }
    /// <summary>The arena played (the host settles the rotation before it sends the set-up).</summary>
    public int Arena { get; init; }
    public int SkinLeft { get; init; }
    public int SkinRight { get; init; }
    /// <summary>Input delay in physics steps.</summary>
    public int Delay { get; init; } = InputDelay.Default;
}

/// <summary>A little-endian writer into a buffer it owns and reuses.</summary>
public sealed class MessageWriter
{
    private readonly byte[] _buffer = new byte[OnlineProtocol.MaxMessageBytes];
    private int _length;

    public MessageWriter Begin(byte kind) { _length = 0; return U8(kind); }
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);
    public int Length => _length;

    public MessageWriter U8(byte v) { _buffer[_length++] = v; return this; }
    public MessageWriter I16(int v) { BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(_length), (short)Math.Clamp(v, short.MinValue, short.MaxValue)); _length += 2; return this; }
    public MessageWriter U16(int v) { BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_length), (ushort)v); _length += 2; return this; }
    public MessageWriter I32(int v) { BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_length), v); _length += 4; return this; }
    public MessageWriter U32(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_length), v); _length += 4; return this; }
    public MessageWriter U64(ulong v) { BinaryPrimitives.WriteUInt64LittleEndian(_buffer.AsSpan(_length), v); _length += 8; return this; }

    public MessageWriter Text(string s)
    {
        var bytes = Encoding.ASCII.GetBytes(s);
        int n = Math.Min(bytes.Length, OnlineProtocol.MaxTextBytes);
        U8((byte)n);
        bytes.AsSpan(0, n).CopyTo(_buffer.AsSpan(_length));
        _length += n;
        return this;
    }

    public MessageWriter Input(in SideInput s) => I16(s.X).I16(s.Y).U8(s.Flags);
}

/// <summary>
/// Reads a message without ever throwing: a read past the end sets <see cref="Failed"/> and gives
/// zero, so a parser reads everything, then checks once.
/// </summary>
public ref struct MessageReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _at;

    public MessageReader(ReadOnlySpan<byte> data) { _data = data; _at = 0; Failed = false; }

    public bool Failed { get; private set; }
    /// <summary>True when every byte was read and none was missing.</summary>
    public readonly bool CleanEnd => !Failed && _at == _data.Length;
    public readonly int Remaining => _data.Length - _at;

    private bool Need(int n)
    {
        if (Failed || _data.Length - _at < n) { Failed = true; return false; }
        return true;
    }

    public byte U8() { if (!Need(1)) return 0; return _data[_at++]; }
    public short I16() { if (!Need(2)) return 0; var v = BinaryPrimitives.ReadInt16LittleEndian(_data[_at..]); _at += 2; return v; }
    public ushort U16() { if (!Need(2)) return 0; var v = BinaryPrimitives.ReadUInt16LittleEndian(_data[_at..]); _at += 2; return v; }
    public int I32() { if (!Need(4)) return 0; var v = BinaryPrimitives.ReadInt32LittleEndian(_data[_at..]); _at += 4; return v; }
    public uint U32() { if (!Need(4)) return 0; var v = BinaryPrimitives.ReadUInt32LittleEndian(_data[_at..]); _at += 4; return v; }
    public ulong U64() { if (!Need(8)) return 0; var v = BinaryPrimitives.ReadUInt64LittleEndian(_data[_at..]); _at += 8; return v; }

    /// <summary>A short printable text; null (and failed) when it is too long or holds anything else.</summary>
    public string? Text()
    {
        int n = U8();
        if (!Need(n)) return null;
        var bytes = _data.Slice(_at, n);
        _at += n;
        if (!OnlineProtocol.ValidText(bytes)) { Failed = true; return null; }
        return Encoding.ASCII.GetString(bytes);
    }

    public SideInput Input() => new() { X = I16(), Y = I16(), Flags = U8() };
}
