using System.Globalization;

namespace RagdollArena.Game.Replay;

/// <summary>
/// The replays folder in the data folder: every fight is written there, the newest
/// <see cref="Keep"/> are kept and older ones removed; a fight kept by the player is copied to
/// "kept", which is never pruned.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "replays";
    public const string KeptFolderName = "kept";
    public const string Extension = ".ragreplay";
    /// <summary>How many recent fights stay in the folder.</summary>
    public const int Keep = 20;

    public ReplayStore(string dataDirectory)
    {
        Folder = Path.Combine(dataDirectory, FolderName);
        KeptFolder = Path.Combine(Folder, KeptFolderName);
    }

    public string Folder { get; }
    public string KeptFolder { get; }

    /// <summary>Writes a fight (atomically: temp file, then rename), prunes the folder and returns the file's path.</summary>
    public string Save(FightReplay replay, DateTime when)
    {
        Directory.CreateDirectory(Folder);
        string stamp = when.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string name = $"fight-{stamp}-{(uint)replay.Recipe.Seed:x8}{Extension}";
        string path = Path.Combine(Folder, name);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, replay.ToBytes());
        File.Move(temp, path, overwrite: true);
        Prune();
        return path;
    }

    /// <summary>Removes all but the newest <see cref="Keep"/> recent fights (the kept ones are elsewhere).</summary>
    public void Prune()
    {
        if (!Directory.Exists(Folder)) return;
        var files = Directory.GetFiles(Folder, "*" + Extension);
        if (files.Length <= Keep) return;
        // Names start with the time of the fight, so name order is age order.
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - Keep; i++)
        {
            try { File.Delete(files[i]); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Copies a recent fight into the kept folder; returns the copy's path.</summary>
    public string KeepForever(string recentPath)
    {
        Directory.CreateDirectory(KeptFolder);
        string target = Path.Combine(KeptFolder, Path.GetFileName(recentPath));
        File.Copy(recentPath, target, overwrite: true);
        return target;
    }
}
