using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>Changes to another scene after a delay (the splash screen hands over to the menu).</summary>
public sealed class Switch_Scene : Behaviour
{
    public float Delay = 1f;
    public new string Name = SceneNames.Menu;

    protected override void OnStart() => Invoke(LoadScene, Delay);

    public void LoadScene()
    {
        if (Engine.Scenes.ActiveName == Scene.Name) Engine.Scenes.Load(Name);
    }
}
