using System.Security.Cryptography;

namespace RagdollArena.App;

/// <summary>
/// The seed of a launch: the one given with --seed, which plays a run again, or else a fresh one
/// from the operating system, so that each launch opens a different first fight.
/// </summary>
public static class LaunchSeed
{
    public static int Of(AppOptions options) => options.Seed ?? Fresh();

    public static int Fresh() => RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);

    /// <summary>The log's line: the seed, and how to get the same run again when it was drawn.</summary>
    public static string Describe(int seed, AppOptions options) => options.Seed is null
        ? $"Seed {seed}, drawn for this launch; --seed {seed} plays the same run again."
        : $"Seed {seed}, from the command line.";
}
