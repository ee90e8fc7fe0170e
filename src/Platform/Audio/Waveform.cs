/*
 * Selects the formula Synth.Sweep uses per sample; Noise takes its default branch.
 */
namespace RagdollArena.Platform;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }
