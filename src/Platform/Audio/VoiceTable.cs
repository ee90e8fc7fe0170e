namespace RagdollArena.Platform;

/// <summary>
/// Voices of a backend without a device: each plays for its clip's length of real time (a looping
/// one until stopped), so sources report IsPlaying the same way with or without a sound card.
/// </summary>
internal sealed class VoiceTable
{
    private readonly Clock? _clock;
    // Room for the voices kept until a prune (at 64), so a busy fight never grows the table.
    private readonly Dictionary<int, (double ends, bool loop)> _voices = new(capacity: 96);
    private readonly List<int> _ended = new(capacity: 96);
    private int _next;

    public VoiceTable(Clock? clock) => _clock = clock;

    private double Now => _clock?.RealTimeSinceStart ?? 0;

    public int Start(AudioClip clip, bool loop)
    {
        Prune();
        int id = ++_next;
        if (id == 0) id = _next = 1;
        _voices[id] = (Now + clip.Length, loop);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.loop || (_clock is not null && Now < v.ends));

    private void Prune()
    {
        if (_voices.Count < 64) return;
        foreach (var (id, v) in _voices)
            if (!v.loop && (_clock is null || Now >= v.ends)) _ended.Add(id);
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }
}
