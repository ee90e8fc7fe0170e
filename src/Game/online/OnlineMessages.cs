namespace RagdollArena.Game.Online;

/// <summary>The control messages (reliable, in order): their layouts and their checks.</summary>
public static class OnlineMessages
{
    public static ReadOnlySpan<byte> Hello(MessageWriter w, string gameVersion) =>
        w.Begin(OnlineProtocol.KindHello).U16(OnlineProtocol.ProtocolVersion).Text(gameVersion).Written;

    public static bool TryReadHello(ReadOnlySpan<byte> data, out int protocol, out string version)
    {
        var r = new MessageReader(data);
        r.U8();
        protocol = r.U16();
        version = r.Text() ?? "";
        return r.CleanEnd;
    }

    public static ReadOnlySpan<byte> Refuse(MessageWriter w, byte reason, string gameVersion) =>
        w.Begin(OnlineProtocol.KindRefuse).U8(reason).U16(OnlineProtocol.ProtocolVersion).Text(gameVersion).Written;

    public static bool TryReadRefuse(ReadOnlySpan<byte> data, out byte reason, out int protocol, out string version)
    {
        var r = new MessageReader(data);
        r.U8();
        reason = r.U8();
        protocol = r.U16();
        version = r.Text() ?? "";
        return r.CleanEnd && reason is OnlineProtocol.RefuseVersion or OnlineProtocol.RefuseBusy;
    }

    public static ReadOnlySpan<byte> Setup(MessageWriter w, OnlineSetup s) =>
        w.Begin(OnlineProtocol.KindSetup).U16(s.Fight).I32(s.Seed)
            .I16(s.WeaponLeft).I16(s.WeaponRight).I16(s.AccessoryLeft).I16(s.AccessoryRight)
            .I16(s.Arena).I16(s.SkinLeft).I16(s.SkinRight).U8((byte)s.Delay).Written;

    /// <summary>Reads a set-up and checks every number against what this game has (weapons, arenas, skins, delays).</summary>
    public static bool TryReadSetup(ReadOnlySpan<byte> data, SetupLimits limits, out OnlineSetup setup)
    {
        var r = new MessageReader(data);
        r.U8();
        setup = new OnlineSetup
        {
            Fight = r.U16(), Seed = r.I32(),
            WeaponLeft = r.I16(), WeaponRight = r.I16(), AccessoryLeft = r.I16(), AccessoryRight = r.I16(),
            Arena = r.I16(), SkinLeft = r.I16(), SkinRight = r.I16(), Delay = r.U8(),
        };
        return r.CleanEnd && limits.Allows(setup);
    }

    public static ReadOnlySpan<byte> Hash(MessageWriter w, int fight, int step, ulong hash) =>
        w.Begin(OnlineProtocol.KindHash).U16(fight).I32(step).U64(hash).Written;

    public static bool TryReadHash(ReadOnlySpan<byte> data, out int fight, out int step, out ulong hash)
    {
        var r = new MessageReader(data);
        r.U8();
        fight = r.U16(); step = r.I32(); hash = r.U64();
        return r.CleanEnd;
    }

    public static ReadOnlySpan<byte> Desync(MessageWriter w, int fight, int step) =>
        w.Begin(OnlineProtocol.KindDesync).U16(fight).I32(step).Written;

    public static bool TryReadDesync(ReadOnlySpan<byte> data, out int fight, out int step)
    {
        var r = new MessageReader(data);
        r.U8();
        fight = r.U16(); step = r.I32();
        return r.CleanEnd;
    }

    /// <summary>Asks for another fight after fight <paramref name="fight"/>.</summary>
    public static ReadOnlySpan<byte> Rematch(MessageWriter w, int fight) => w.Begin(OnlineProtocol.KindRematch).U16(fight).Written;

    public static bool TryReadRematch(ReadOnlySpan<byte> data, out int fight)
    {
        var r = new MessageReader(data);
        r.U8();
        fight = r.U16();
        return r.CleanEnd;
    }

    public static ReadOnlySpan<byte> Leave(MessageWriter w) => w.Begin(OnlineProtocol.KindLeave).Written;

    public static bool TryReadLeave(ReadOnlySpan<byte> data) => data.Length == 1;
}

/// <summary>What this game can build: a set-up naming anything else is refused.</summary>
public sealed record SetupLimits(int HighestWeapon, int HighestAccessory, int Arenas, int Skins)
{
    public bool Allows(OnlineSetup s) =>
        s.Fight is >= 1 and <= ushort.MaxValue &&
        s.WeaponLeft >= 1 && s.WeaponLeft <= HighestWeapon && s.WeaponRight >= 1 && s.WeaponRight <= HighestWeapon &&
        s.AccessoryLeft >= 0 && s.AccessoryLeft <= HighestAccessory && s.AccessoryRight >= 0 && s.AccessoryRight <= HighestAccessory &&
        s.Arena >= 0 && s.Arena < Arenas &&
        s.SkinLeft >= 0 && s.SkinLeft < Skins && s.SkinRight >= 0 && s.SkinRight < Skins &&
        s.Delay >= InputDelay.Min && s.Delay <= InputDelay.Max;
}

/// <summary>The input delay: how many steps ahead each side's input is taken, to hide the trip across the network.</summary>
public static class InputDelay
{
    public const int Default = 3, Min = 2, Max = 8;

    /// <summary>
    /// The delay for a measured round trip and its variation (mean deviation): an input must cross one
    /// way before its step comes due, late by up to about twice the variation, and one lost packet
    /// costs a packet's interval (the next one repeats it). Unknown (no measure yet) keeps the default.
    /// </summary>
    public static int For(double roundTripMs, double variationMs = 0, double stepSeconds = 0.02)
    {
        if (double.IsNaN(roundTripMs) || roundTripMs < 0) return Default;
        double stepMs = stepSeconds * 1000.0;
        double variation = double.IsNaN(variationMs) ? 0 : Math.Clamp(variationMs, 0, 1000);
        int steps = (int)Math.Ceiling((roundTripMs / 2.0 + 2 * variation + stepMs) / stepMs - 1e-9);
        return Math.Clamp(steps, Min, Max);
    }
}
