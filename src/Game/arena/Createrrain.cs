using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// Rains blocks onto the arena: a small pool of copies of <see cref="bloc"/>, one shown at a random
/// place 15 s into the fight and then every <see cref="fireTime"/> seconds, while a copy is free.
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

    // The timed calls count physics steps, so the rain falls at the same moments at any frame rate.
    [NotCopied] private int _stepsToNext;
    [NotCopied] private int _period;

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
        _stepsToNext = Math.Max(1, Time.StepsFor(FirstSpawn));
        _period = Math.Max(1, Time.StepsFor(fireTime));
    }

    protected override void OnPhysicsStep()
    {
        if (bloc is null || _stepsToNext <= 0) return;
        if (--_stepsToNext > 0) return;
        _stepsToNext = _period;
        CreaBlocs();
    }

    public void CreaBlocs()
    {
        ypos = Random.Range(hauteurObjectmin, hauteurObjectmax);
        mirroir = Random.Range(0, 2);
        if (mirroir == 1) Log.Info("INVERSION");
        xpos = Random.Range(MinPosition, MaxPosition);
        for (int i = 0; i < blocs.Count; i++)
        {
            blocPoolPosition = new Vector2(xpos, ypos);
            var b = blocs[i];
            if (b.ActiveInHierarchy) continue;
            b.Transform.Position = new Vector3(xpos, ypos, 0f);
            b.Transform.Rotation = Transform.Rotation;
            b.SetActive(true);
            break;
        }
    }
}
