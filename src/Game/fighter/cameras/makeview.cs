/*
 * Start-up derives both limits from the object's X scale; each physics step then applies the
 * current size and moves it one increment, reversing past a limit.
 */
#pragma warning disable CS8981 // the designers' lower-case component name
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>Makes its object breathe: the scale swings ten per cent either side of its start size, one pulse per 60 steps.</summary>
public sealed class makeview : Behaviour
{
    private const float Swing = 1.1f;
    /// <summary>
    /// Divides the start size, not the swing: rising from 0.909 to 1.1 of it takes about 29 steps.
    /// </summary>
    private const int StepsPerRise = 150;

    public float taille;
    public float normaltaille;
    public float Maxtaille;
    public float Mintaille;
    public bool grow;

    protected override void OnStart()
    {
        // Only X is read, yet all three axes receive it, so uneven proportions are lost.
        taille = normaltaille = Transform.LocalScale.X;
        Maxtaille = taille * Swing;
        Mintaille = taille / Swing;
    }

    protected override void OnPhysicsStep()
    {
        Transform.LocalScale = new Vector3(taille, taille, taille);
        float step = normaltaille / StepsPerRise;
        if (grow)
        {
            taille += step;
            // Tested after the increment, so the size may overshoot by up to one step.
            if (taille > Maxtaille) grow = false;
        }
        else
        {
            taille -= step;
            if (taille < Mintaille) grow = true;
        }
    }
}
