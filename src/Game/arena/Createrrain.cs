using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// Rains blocks onto the arena: a small pool of copies of <see cref="bloc"/>, one shown at a random
/// place 15 s into the fight (or <see cref="firstSpawn"/>) and then every <see cref="fireTime"/> seconds,
/// while a copy is free. With a <see cref="Signal"/> and <see cref="warningSteps"/>, each spawn point is
/// drawn that many steps ahead and announced there, so a fighter sees where the block will come down.
/// </summary>
public sealed class Createrrain : Behaviour
{
    /// <summary>The first block comes this long into the fight, once the fighters have met.</summary>
    public const float FirstSpawn = 15f;

    public Vector2 blocPoolPosition = new(10f, 3f);
    /// <summary>Seconds between spawns, read once at the start.</summary>
    public float fireTime = 10f;
    public SceneObject? bloc;
    public float MinPosition;
    public float MaxPosition;
    public int pooledAmount = 3;
    public float xpos;
    public float ypos;
    public float hauteurObjectmin;
    public float hauteurObjectmax;
    public int mirroir;
    [NotCopied] public List<SceneObject> blocs = new();
    /// <summary>Seconds from the start to the first block.</summary>
    public float firstSpawn = FirstSpawn;
    /// <summary>Steps between a spawn point's announcement and its block; 0 draws and shows at once.</summary>
    public int warningSteps;
    public HazardSignal? Signal;
    /// <summary>Steps a shown block stays announced as live (while it falls).</summary>
    public int fallSteps = 150;
    /// <summary>Size of the column a block falls down, for its signal.</summary>
    public Vector2 fallArea = new(3f, 14f);

    // The timed calls count physics steps, so the rain falls at the same moments at any frame rate.
    [NotCopied] private int _stepsToNext;
    [NotCopied] private int _period;
    [NotCopied] private int _sinceShown = -1;

    protected override void OnStart()
    {
        blocs = new List<SceneObject>(Math.Max(0, pooledAmount));
        if (bloc is null) return;
        for (int i = 0; i < pooledAmount; i++)
        {
            var copy = Instantiate(bloc, bloc.Transform.Position, bloc.Transform.Rotation);
            copy.SetActive(false);
            blocs.Add(copy);
        }
        _stepsToNext = Math.Max(1, Time.StepsFor(firstSpawn));
        _period = Math.Max(1, Time.StepsFor(fireTime));
    }

    protected override void OnPhysicsStep()
    {
        if (Signal is not null && _sinceShown >= 0 && ++_sinceShown >= fallSteps) { Signal.Calm(); _sinceShown = -1; }
        if (bloc is null || _stepsToNext <= 0) return;
        --_stepsToNext;
        bool warned = Signal is not null && warningSteps > 0;
        if (warned && _stepsToNext == warningSteps)
        {
            DrawSpot();
            // The last block has long come down: its column is quiet before the next one is announced.
            if (Signal!.Live) { Signal.Calm(); _sinceShown = -1; }
            Signal.Announce(Column(), fallArea);
        }
        if (_stepsToNext > 0) return;
        _stepsToNext = _period;
        if (!warned) { CreaBlocs(); return; }
        if (Place()) { Signal!.Strike(Column(), fallArea); _sinceShown = 0; }
        else Signal!.Calm();
    }

    private Vector2 Column() => new(xpos, ypos - fallArea.Y / 2f);

    public void CreaBlocs()
    {
        DrawSpot();
        Place();
    }

    /// <summary>Draws the next spawn point.</summary>
    private void DrawSpot()
    {
        ypos = Random.Range(hauteurObjectmin, hauteurObjectmax);
        mirroir = Random.Range(0, 2);
        if (mirroir == 1) Log.Info("INVERSION");
        xpos = Random.Range(MinPosition, MaxPosition);
    }

    /// <summary>Shows the first free copy at the drawn point; false when every copy is out.</summary>
    private bool Place()
    {
        for (int i = 0; i < blocs.Count; i++)
        {
            blocPoolPosition = new Vector2(xpos, ypos);
            var b = blocs[i];
            if (b.ActiveInHierarchy) continue;
            b.Transform.Position = new Vector3(xpos, ypos, 0f);
            b.Transform.Rotation = Transform.Rotation;
            b.SetActive(true);
            return true;
        }
        return false;
    }
}
